/*
 * Fixed scenery colours, built once when the class is first used and read-only after that. Most
 * are given as six hex digits, two per channel, and a few as float channels. Names that share a
 * stem form a lighter and darker pair: GrassDark, for instance, is lower than Grass in all three
 * channels, so change both halves together.
 */
using Rotorlap.Platform.Math;

namespace Rotorlap.Game.Content.Kit;

/// <summary>The colours the scenery is painted with.</summary>
internal static class Palette
{
    public static readonly Color Grass = Color.FromHex("5E8C3A");
    public static readonly Color GrassDark = Color.FromHex("46702B");
    public static readonly Color Dirt = Color.FromHex("9C7B55");
    public static readonly Color Rock = Color.FromHex("A7846A");
    public static readonly Color RockDark = Color.FromHex("7E6150");
    public static readonly Color Sand = Color.FromHex("D8C49A");
    public static readonly Color Asphalt = Color.FromHex("3B3F45");
    public static readonly Color Concrete = Color.FromHex("B9B6AE");
    public static readonly Color Bark = Color.FromHex("5A3E2B");
    public static readonly Color Leaf = Color.FromHex("2F6B2F");
    public static readonly Color LeafLight = Color.FromHex("4E8F3A");
    public static readonly Color Pine = Color.FromHex("24543A");
    /// <summary>
    /// Float channels run from 0 to 1, so 0.55 red is about 140 on the 0 to 255 scale of the hex
    /// entries.
    /// </summary>
    public static readonly Color Glass = new(0.55f, 0.72f, 0.86f);
    public static readonly Color Roof = Color.FromHex("8E3B2E");
    public static readonly Color GateDark = Color.FromHex("1C2230");
    public static readonly Color GateStripe = Color.FromHex("F2F2F2");
    public static readonly Color Platform = Color.FromHex("30343C");
    public static readonly Color PlatformGlow = new(0.2f, 0.9f, 1f);
    public static readonly Color Carbon = Color.FromHex("1E2024");
    public static readonly Color Metal = Color.FromHex("9AA1AA");
}
