namespace Commando.Kits.FirstPerson;

/// <summary>Told when the crosshair switches between aiming and resting on an item the player can take.</summary>
public interface IPickUpPrompt
{
    void ShowPickUpControls(bool canShow, string itemInfo);
}
