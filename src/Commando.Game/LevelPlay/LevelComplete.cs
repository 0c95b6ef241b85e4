using Commando.Engine;
using Commando.Game.Host;

namespace Commando.Game.LevelPlay;

/// <summary>The completion panel: its buttons appear two seconds after the reveal, with the reward sound and the ad requests.</summary>
public sealed class LevelComplete : Behaviour
{
    public GameObject? Button1;
    public GameObject? Button2;
    /// <summary>The persistent sound controller, when one is running.</summary>
    public Behaviour? soundController;

    protected override void Start() => soundController = FindObjectOfType<ILevelSounds>() as Behaviour;

    public void Delayads() => Invoke(nameof(Delaybuttons), 2f);

    public void Delaybuttons()
    {
        if (Button1) Button1.SetActive(true);
        if (Button2) Button2.SetActive(true);
        if (soundController) soundController.SendMessage("RewardSoundPlay");
        var ads = ADManager._instance;
        if (ads is null) return;
        ads.DalayIns(1);
        ads.showBanner();
    }
}
