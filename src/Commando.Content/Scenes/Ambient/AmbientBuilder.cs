using System.Numerics;
using Commando.Content.Data;
using Commando.Content.Scenes.KestrelGame;
using Commando.Engine;
using Commando.Game.Ambient;

namespace Commando.Content.Scenes.Ambient;

/// <summary>
/// A level's ambient effects from its row, under the level's root so they live only while it is
/// played: birds over the woods, leaves under the trees, flies and dust in the village, the lake's
/// waterfall, and the link that brings up polar lights.
/// </summary>
public static class AmbientBuilder
{
    public static void Build(int level, Transform levelRoot, GameObject? polarLights)
    {
        var row = LevelTable.At(level);
        if (row.Ambience == Ambience.None) return;
        var site = LevelLayout.For(level);
        var root = new GameObject("Ambience");
        root.transform.SetParent(levelRoot, false);
        if (row.Ambience.HasFlag(Ambience.Birds)) AmbientEffects.Birds(root.transform, site);
        if (row.Ambience.HasFlag(Ambience.Leaves)) AmbientEffects.Leaves(root.transform, VillageBuilder.Plan(level).Trees ?? []);
        if (row.Ambience.HasFlag(Ambience.Flies)) AmbientEffects.Flies(root.transform, site);
        if (row.Ambience.HasFlag(Ambience.Dust)) AmbientEffects.Dust(root.transform, site);
        if (row.Ambience.HasFlag(Ambience.Waterfall)) LakeEffects.Build(root.transform, site);
        if (row.Ambience.HasFlag(Ambience.PolarLights) && polarLights is not null)
        {
            var link = new GameObject("Polar Sky");
            link.transform.SetParent(root.transform, false);
            link.AddComponent<EffectLink>().effect = polarLights;
        }
    }
}
