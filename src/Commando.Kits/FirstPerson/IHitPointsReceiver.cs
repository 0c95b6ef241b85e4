namespace Commando.Kits.FirstPerson;

/// <summary>Told the player's remaining hit points after every hit the player takes.</summary>
public interface IHitPointsReceiver
{
    void ReportHitPoints(float remaining);
}
