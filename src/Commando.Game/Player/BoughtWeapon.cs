namespace Commando.Game.Player;

/// <summary>A weapon the store sells: the key that is 1 once it is bought, and the loadout slot it fills.</summary>
[Serializable]
public sealed class BoughtWeapon
{
    public string key = "";
    public int slot;
}
