using System.Numerics;

namespace Emberline.Diagnostics.Bot;

/// <summary>A place for the bot to circle: a sleeping group of enemies, or a beacon to light.</summary>
internal readonly record struct BotTarget(Vector3 Centre, float Radius, bool Abandoned = false, GameViewBeacon? Beacon = null);
