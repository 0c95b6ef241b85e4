/*
 * Checks how graphics settings travel through a preference store and how a preset is chosen. Load
 * must turn missing or bad values into usable ones, Save must bring a choice back, and Matches
 * names a preset only while the rows agree with it. The --graphics argument is parsed separately
 * by DesktopOptions.
 */
using Commando.Desktop;
using Commando.Engine;
using Commando.Game.Data;
using Xunit;

namespace Commando.Playthrough.Tests.Rendering;

public class GraphicsSettingsTests
{
    [Fact]
    public void A_fresh_store_gives_the_high_preset()
    {
        var g = GraphicsSettings.Load(new MemoryPreferenceStore());
        Assert.Equal(GraphicsPreset.High, g.Matches());
        Assert.Equal(ShadowQuality.High, g.Shadows);
        Assert.False(g.Compass);
    }

    [Fact]
    public void Stored_values_out_of_range_read_as_the_preset_defaults_and_a_saved_choice_comes_back()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(PrefKeys.DesktopGraphicsPreset, 7);
        store.SetInt(PrefKeys.DesktopShadowQuality, -3);
        // NaN fails every ordered comparison, so a plain range clamp might let it through; it has
        // to read as the default.
        store.SetFloat(PrefKeys.DesktopViewDistance, float.NaN);
        var g = GraphicsSettings.Load(store);
        Assert.Equal(GraphicsPreset.High, g.Matches());

        // A finite value that is too large reads back as MaxViewDistance.
        store.SetFloat(PrefKeys.DesktopViewDistance, 9f);
        Assert.Equal(GraphicsSettings.MaxViewDistance, GraphicsSettings.Load(store).ViewDistance);

        g.Apply(GraphicsPreset.Low);
        // Set after Apply on purpose: Matches must still answer Low below, so the compass does not
        // count towards a preset.
        g.Compass = true;
        g.Save(store);
        var back = GraphicsSettings.Load(store);
        Assert.Equal(GraphicsPreset.Low, back.Matches());
        Assert.True(back.Compass);
        Assert.All(new[] { PrefKeys.DesktopGraphicsPreset, PrefKeys.DesktopShadowQuality, PrefKeys.DesktopViewDistance, PrefKeys.DesktopEffects },
            k => Assert.StartsWith(PrefKeys.DesktopPrefix, k));
    }

    [Fact]
    public void One_row_changed_by_hand_is_no_preset_any_more()
    {
        // Medium with a single High row equals no preset, hence null and not the nearest one.
        var g = GraphicsSettings.For(GraphicsPreset.Medium);
        g.Shadows = ShadowQuality.High;
        Assert.Null(g.Matches());
    }

    [Theory]
    [InlineData("low", GraphicsPreset.Low)]
    [InlineData("MEDIUM", GraphicsPreset.Medium)]
    [InlineData("high", GraphicsPreset.High)]
    public void The_command_line_names_a_preset(string text, GraphicsPreset preset)
    {
        Assert.Equal(preset, DesktopOptions.Parse(["--graphics", text]).Graphics);
    }

    [Fact]
    public void An_unknown_preset_is_refused_with_its_name()
    {
        var e = Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(["--graphics", "ultra"]));
        Assert.Contains("ultra", e.Message);
    }
}
