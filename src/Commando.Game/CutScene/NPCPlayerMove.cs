/*
 * Steers this object's agent towards the target until it enters the trigger tagged StopeAgent.
 * That entry stops the run animation, enables the door's animator and starts FadeRoutine, which
 * swaps the walking scene for the helicopter one.
 */
using System.Collections;
using Commando.Engine;
using Commando.Game.Data;

namespace Commando.Game.CutScene;

/// <summary>The walk-out: the commando runs to the helicopter; the stop trigger starts the take-off.</summary>
public sealed class NPCPlayerMove : Behaviour
{
    public Transform? target;
    public NavMeshAgent? agent;
    public GameObject? player1;
    public GameObject? player2;
    public GameObject? helicopter;
    public GameObject? helicopterCamera;
    public GameObject? fadeImage;
    public GameObject? startCamera;

    protected override void Start()
    {
        // Replaces whatever was assigned to the field; without an agent on this object, Update
        // does nothing.
        agent = GetComponent<NavMeshAgent>();
        var run = player1?.GetComponent<Animator>();
        run?.SetBool("idle", true);
        run?.SetBool("run", true);
    }

    protected override void Update()
    {
        // Set again each frame, so a target that moves is still followed.
        if (agent is not null && target is not null) agent.SetDestination(target.position);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.tag != Tags.StopeAgent) return;
        player1?.GetComponent<Animator>()?.SetBool("run", false);
        var door = GameObject.FindWithTag(Tags.DoorOpen)?.GetComponent<Animator>();
        if (door is not null) door.enabled = true;
        StartCoroutine(FadeRoutine());
    }

    private IEnumerator FadeRoutine()
    {
        var fade = fadeImage?.GetComponent<Animator>();
        fade?.SetBool("fade", true);
        yield return new WaitForSeconds(2f);
        // The swap of players and cameras waits two seconds into the fade, so the cut happens
        // behind it, and the take-off animation starts last.
        player2?.SetActive(true);
        player1?.SetActive(false);
        fade?.SetBool("fade", false);
        helicopterCamera?.SetActive(true);
        startCamera?.SetActive(false);
        helicopter?.GetComponent<Animator>()?.SetBool("flyNow", true);
    }
}
