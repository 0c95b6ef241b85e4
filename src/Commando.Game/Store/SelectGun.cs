/*
 * SelectGunButton maps a gun number from 1 to 3 onto its own preference key and stores 1 there;
 * any other number matches no case and writes nothing.
 */
using Commando.Engine;
using Commando.Game.Data;

namespace Commando.Game.Store;

/// <summary>Marks one of the coin screen's three guns as selected.</summary>
public sealed class SelectGun : Behaviour
{
    public void SelectGunButton(int any)
    {
        switch (any)
        {
            case 1: PlayerPrefs.SetInt(PrefKeys.Gun1, 1); Debug.Log("gun1 is selected"); break;
            case 2: PlayerPrefs.SetInt(PrefKeys.Gun2, 1); Debug.Log("gun2 is selected"); break;
            case 3: PlayerPrefs.SetInt(PrefKeys.Gun3, 1); Debug.Log("gun3 is selected"); break;
        }
    }
}
