using BenchmarkDotNet.Attributes;
using Zorv.Game.Content;
using Zorv.Game.Interface;
using Zorv.Game.Menu;
using Zorv.Game.People;
using Zorv.Game.Vehicles;
using Zorv.Platform.Core;

namespace Zorv.Bench.Interface;

/// <summary>
/// The garage's and driver tab's list pictures, painted from the models when the menu is built:
/// one vehicle's picture, one driver's, and the models built for them.
/// </summary>
[MemoryDiagnoser]
public class ModelPortraitBenchmarks
{
    // The size the lists paint their pictures at.
    private static readonly (int Width, int Height) Size = SelectionPanelParts.PortraitSize;

    private GameObject _vehicle = null!;
    private GameObject _driver = null!;
    private ContentTables _content = null!;

    [GlobalSetup]
    public void Setup()
    {
        _content = ContentTables.LoadDefault();
        _vehicle = VehicleModels.Build(_content.Vehicles[^1].Look, police: false).Root;
        _driver = PersonModels.BuildDriver(_content.Characters[0].Look);
    }

    /// <summary>The armoured van, the vehicle with the most parts, at the list's size.</summary>
    [Benchmark]
    public byte[] PaintVehicle() => ModelPortrait.Render(_vehicle, Size.Width, Size.Height, ModelPortrait.ThreeQuarterView);

    [Benchmark]
    public byte[] PaintDriver() => ModelPortrait.Render(_driver, Size.Width, Size.Height, ModelPortrait.ThreeQuarterView);

    /// <summary>What the menu's build adds: every vehicle and driver built and painted.</summary>
    [Benchmark]
    public int BuildAndPaintAll()
    {
        var bytes = 0;
        foreach (var vehicle in _content.Vehicles)
        {
            bytes += ModelPortrait.Render(VehicleModels.Build(vehicle.Look, police: false).Root, Size.Width, Size.Height, ModelPortrait.ThreeQuarterView).Length;
        }

        foreach (var driver in _content.Characters)
        {
            bytes += ModelPortrait.Render(PersonModels.BuildDriver(driver.Look), Size.Width, Size.Height, ModelPortrait.ThreeQuarterView).Length;
        }

        return bytes;
    }
}
