/*
 * Sets the drag of a falling body and ends the cut scene when that body lands. Update rewrites the
 * drag from boost every frame, while the pointer handlers log and set it at the moment of the
 * press or release. A collision counts as the landing only when the other object is tagged
 * Terrain.
 */
using Commando.Engine;
using Commando.Game.Data;
using Commando.Engine.UI;

namespace Commando.Game.CutScene;

/// <summary>The falling commando: keeps its drag and notices the landing.</summary>
public sealed class RemoveableScript : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public bool boost;

    private Rigidbody? body;

    protected override void Update()
    {
        body ??= GetComponent<Rigidbody>();
        if (body is not null) body.drag = boost ? 0.3f : 1f;
    }

    public void OnPointerDown() => SetDrag(0.3f, "OnPointerDown called.");

    public void OnPointerUp() => SetDrag(1f, "OnPointerUp called.");

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => OnPointerDown();

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => OnPointerUp();

    private void SetDrag(float drag, string line)
    {
        Debug.Log(line);
        body ??= GetComponent<Rigidbody>();
        if (body is not null) body.drag = drag;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.gameObject.tag != Tags.Terrain) return;
        var pose = CutSceneController.ChildOf(GameObject.FindWithTag(Tags.Flyer), 0)?.GetComponent<Animator>();
        if (pose is not null)
        {
            pose.enabled = true;
            pose.SetBool("idle", true);
            pose.SetBool("jump", true);
        }
        // Level 0 stays in this scene and shows a panel from the Canvas; with any other selected
        // level the loading scene follows at once.
        if (LevelProgress.SelectedLevel() != 0) SceneManager.LoadScene(SceneNames.Loading);
        else CutSceneController.ChildOf(GameObject.Find("Canvas"), 4)?.SetActive(true);
    }
}
