namespace Commando.Game.LevelPlay;

/// <summary>Hands a weapon slot with reserve ammunition to the player (the sniper rifle on sniper levels).</summary>
public interface IWeaponLoadout
{
    void setWeapon(int wID, int b);
}
