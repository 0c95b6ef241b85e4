using Commando.Engine;

namespace Commando.Game.Enemies;

/// <summary>On a dead body: one death cry, then the body goes.</summary>
public sealed class TerroristDead : Behaviour
{
    public float deadTime = 3f;
    public List<AudioClip> DeadSounds = new();

    private AudioSource? Audios;

    protected override void Start()
    {
        Audios = GetComponent<AudioSource>();
        if (Audios && DeadSounds.Count > 0) Audios.PlayOneShot(DeadSounds[GameRandom.Range(0, DeadSounds.Count)]);
        Destroy(gameObject, deadTime);
    }
}
