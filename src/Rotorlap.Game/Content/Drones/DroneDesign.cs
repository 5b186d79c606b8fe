using Rotorlap.Platform.Math;

namespace Rotorlap.Game.Content.Drones;

/// <summary>How a drone's rotors are arranged.</summary>
internal enum RotorLayout
{
    /// <summary>Four rotors on diagonal arms.</summary>
    QuadX,
    /// <summary>Four rotors on two side beams.</summary>
    QuadH,
    /// <summary>Six rotors round a round body.</summary>
    Hexa,
    /// <summary>Four rotors inside ducts on a flat wing-like body.</summary>
    DuctedQuad,
}

/// <summary>One drone of the catalogue: its look, shared by its showroom, race and sandbox forms.</summary>
internal sealed record DroneDesign(
    string Name,
    RotorLayout Layout,
    Color Body,
    Color Accent,
    Color Arms,
    float ArmLength,
    float RotorRadius);

/// <summary>The catalogue, in drone-id order.</summary>
internal static class DroneDesigns
{
    public static readonly DroneDesign[] All =
    [
        new("Hornet", RotorLayout.QuadX, Color.FromHex("F2C230"), Color.FromHex("1B1B1F"), Color.FromHex("2A2C31"), 0.34f, 0.16f),
        new("Kestrel", RotorLayout.QuadH, Color.FromHex("EDEFF2"), Color.FromHex("1FB5A8"), Color.FromHex("3B4048"), 0.30f, 0.15f),
        new("Scarab", RotorLayout.Hexa, Color.FromHex("C8322B"), Color.FromHex("F0E6D8"), Color.FromHex("2B2023"), 0.36f, 0.12f),
        new("Wisp", RotorLayout.DuctedQuad, Color.FromHex("6B4FD8"), Color.FromHex("FF8A2B"), Color.FromHex("272336"), 0.30f, 0.13f),
    ];
}
