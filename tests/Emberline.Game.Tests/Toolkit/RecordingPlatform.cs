using Emberline.Engine;

namespace Emberline.Game.Tests.Toolkit;

/// <summary>A platform that records the addresses it would open instead of starting a browser.</summary>
internal sealed class RecordingPlatform : PlatformInfo
{
    protected override bool Launch(string address, Log log) => true;
}
