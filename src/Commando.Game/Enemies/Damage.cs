using System.Numerics;
using Commando.Engine;
using Commando.Kits.FirstPerson;
using Commando.Game.Data;

namespace Commando.Game.Enemies;

/// <summary>
/// A hit zone on one of a terrorist's body colliders: passes the weapons' damage and alerts on to its
/// terrorist. A zone tagged "Head" kills outright.
/// </summary>
public sealed class Damage : Behaviour, IHitZone
{
    private const float HeadShotDamage = 120f;

    public TerroristAI? _parent;

    protected override void Awake()
    {
        PlayerPrefs.SetInt(PrefKeys.EnimiHealthDead, 0);
        var root = transform.root.GetComponent<TerroristAI>();
        if (root) _parent = root;
    }

    public void ApplyDamage(float dmg, Vector3 dir)
    {
        if (!_parent) return;
        var t = tag;
        _parent.ApplyDamage(t == "Head" ? HeadShotDamage : dmg, dir, t);
    }

    public bool isDown => _parent && _parent.IsDead;

    public void setAlerted()
    {
        if (_parent) _parent.setAlert();
    }
}
