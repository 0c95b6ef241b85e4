using System.Numerics;
using Commando.Engine;
using Commando.Game.Enemies;

namespace Commando.TestSupport;

/// <summary>How the scripted players pick whom to shoot: the nearest terrorist in clear sight, else the nearest.</summary>
internal static class TerroristSights
{
    /// <summary>Aim point on a terrorist: the chest.</summary>
    public static readonly Vector3 Chest = new(0f, 1.2f, 0f);

    public static TerroristAI? Pick(Vector3 eye, int mask, out bool visible)
    {
        TerroristAI? target = null;
        var best = float.MaxValue;
        visible = false;
        foreach (var t in EngineObject.FindObjectsOfType<TerroristAI>())
        {
            if (t.IsDead) continue;
            var chest = t.transform.position + Chest;
            var clear = Physics.Linecast(eye, chest, out var hit, mask) && hit.collider!.gameObject.layer == 13;
            // Prefer what can be shot; otherwise head for the nearest.
            var score = Vector3.Distance(eye, chest) - (clear ? 1000f : 0f);
            if (score < best) { best = score; target = t; visible = clear; }
        }
        return target;
    }
}
