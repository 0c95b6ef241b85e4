using System.Collections;
using Commando.Engine;
using Commando.Game.LevelPlay;

namespace Commando.Game.Data;

/// <summary>
/// State of the level being played: kills still needed, the player's health, and the decision
/// between win and loss, which it hands to the level controller.
/// </summary>
public sealed class GameManager : Behaviour
{
    private const float SlowMotionSeconds = 3f;
    private static readonly RunLocal<GameManager?> live = new((GameManager?)null);

    private WaitForSecondsRealtime? slowMotionWait;
    // The first win or loss, kept apart from gameState, which the pause panel overwrites.
    private GameState outcome = GameState.Gameplay;

    public GameState gameState = GameState.Gameplay;
    public GameplayController? gamePlayConrtroller;
    public Level? currentLevel;
    public float playerHealth = 100f;
    public int totalTarget;

    /// <summary>The live game manager, or null (one of an earlier level scene counts as absent).</summary>
    public static GameManager? instance
    {
        get => live.Value is { } m && LiveInstance.Is(m) ? m : null;
        set => live.Value = value;
    }

    /// <summary>True once the level is won or lost; only a new scene starts over.</summary>
    public bool IsDecided => outcome != GameState.Gameplay;

    /// <summary>Completed or Failed once decided, Gameplay before.</summary>
    public GameState Outcome => outcome;

    protected override void Awake()
    {
        if (instance is null) live.Value = this;
        gamePlayConrtroller = FindObjectOfType<GameplayController>();
        gameState = GameState.Gameplay;
    }

    public void setCurrentLevel(Level lvl)
    {
        currentLevel = lvl;
        totalTarget = lvl.target;
        gamePlayConrtroller?.updateTargetTxt(totalTarget, lvl.target);
    }

    public void updateTerroristKills()
    {
        // A lost level gets no slow motion for a kill after the loss.
        if (totalTarget == 1 && outcome != GameState.Failed) StartSlowMotion();
        totalTarget -= 1;
        if (totalTarget <= 0) Decide(GameState.Completed);
        gamePlayConrtroller?.updateTargetTxt(totalTarget, currentLevel?.target ?? 0);
    }

    public void setPlayerHealth(float remainingHealth)
    {
        playerHealth = remainingHealth;
        gamePlayConrtroller?.SetPlayerHealth(remainingHealth);
        if (playerHealth <= 0f)
        {
            gamePlayConrtroller?.SetPlayerHealth(0f);
            // A player who dies after the last required kill has still won.
            Decide(totalTarget <= 0 ? GameState.Completed : GameState.Failed);
        }
        CheckGameStatus();
    }

    public void CheckGameStatus()
    {
        if (gamePlayConrtroller is null) return;
        // A pause during the slow-motion window must not swallow the win.
        var state = gameState == GameState.Paused && IsDecided ? outcome : gameState;
        switch (state)
        {
            case GameState.Failed: gamePlayConrtroller.LevelFailed(); break;
            case GameState.Completed: gamePlayConrtroller.LevelCompleted(); break;
        }
    }

    /// <summary>
    /// Records a win or loss decided elsewhere (the countdown, the health bar, a vehicle kill); the
    /// first one stands.
    /// </summary>
    public void Decide(GameState result)
    {
        if (IsDecided || result is not (GameState.Completed or GameState.Failed)) return;
        outcome = result;
        gameState = result;
    }

    /// <summary>Back from the pause: play on, or back to the outcome already decided.</summary>
    public void ResumePlay()
    {
        gameState = IsDecided ? outcome : GameState.Gameplay;
    }

    private void StartSlowMotion()
    {
        var controls = FindObjectOfType<ISlowMotionControl>();
        if (controls is not null)
        {
            controls.allowSlomoEffetct(true, SlowMotionSeconds);
            return;
        }
        // Without touch controls nobody would close the window: keep its timing and check here.
        if (gameObject.activeInHierarchy) StartCoroutine(SlowMotionWindow());
    }

    private IEnumerator SlowMotionWindow()
    {
        yield return slowMotionWait ??= new WaitForSecondsRealtime(SlowMotionSeconds);
        CheckGameStatus();
    }
}
