using SkiaSharp;

namespace Bumpi.AssetGen.Art.Vehicles;

/// <summary>One vehicle look: number, name, body colour, body size in pixels (length, height) and its drawing.</summary>
public sealed record VehicleDesign(int Id, string Name, SKColor Color, float Length, float Height, Action<Rig> Draw)
{
    public string Key => $"Car_{Id:00}";
}
