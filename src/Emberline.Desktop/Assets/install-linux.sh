#!/bin/sh
# Installs this published folder for the current user: the program under ~/.local/lib/emberline,
# a link to it on ~/.local/bin, the desktop entry and the icon where the desktop looks for them.
# Run it from the folder it came in: sh install-linux.sh
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-"$HOME/.local/share"}
target="$HOME/.local/lib/emberline"
mkdir -p "$target" "$HOME/.local/bin" "$data/applications" "$data/icons/hicolor/256x256/apps"
cp -R "$here/." "$target/"
ln -sf "$target/Emberline" "$HOME/.local/bin/Emberline"
sed "s|^Exec=.*|Exec=\"$target/Emberline\"|" "$here/emberline.desktop" > "$data/applications/emberline.desktop"
cp "$here/emberline.png" "$data/icons/hicolor/256x256/apps/emberline.png"
echo "Emberline installed in $target; it is on the desktop's menu and runs as Emberline from ~/.local/bin."
