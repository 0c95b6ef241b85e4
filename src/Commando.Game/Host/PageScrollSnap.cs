using System.Globalization;
using System.Numerics;
using Commando.Engine;
using Commando.Engine.UI;

namespace Commando.Game.Host;

/// <summary>
/// A horizontal scroll view that rests on whole pages. Its own rectangle is the viewport (masked);
/// <see cref="content"/> holds the pages as children, laid out side by side one viewport wide. Next and
/// previous buttons move one page, a drag follows the pointer and on release snaps to the nearest page,
/// and a fast swipe moves one page in its direction. Moves glide there on unscaled time. Every third
/// move asks the ad bridge for an interstitial a second later, and a row of page-info objects follows
/// the button and swipe moves.
/// </summary>
public class PageScrollSnap : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The object whose children are the pages.</summary>
    public RectTransform? content;

    public Button? nextButton;
    public Button? prevButton;

    /// <summary>The page shown when the view starts; it is not counted as a move.</summary>
    public int startingPage;

    /// <summary>How quickly a move glides to its page (per second; higher is snappier).</summary>
    public float lerpSpeed = 12f;

    /// <summary>Release speed, in viewport widths per second, above which a drag counts as a swipe.</summary>
    public float swipeSpeed = 1.2f;

    /// <summary>Shortest drag, as a fraction of the viewport width, that can count as a swipe.</summary>
    public float swipeMinFraction = 0.06f;

    /// <summary>Page-info objects, one per page position; the one at <see cref="imageCounter"/> is shown.</summary>
    public GameObject[] stats = Array.Empty<GameObject>();

    public int imageCounter;

    /// <summary>Page moves since the last interstitial request.</summary>
    public int LerpTime;

    /// <summary>Raised with the target page whenever a move starts.</summary>
    public UiEvent<int> onPageChanged { get; } = new();

    private int page;
    private bool gliding;
    private bool dragging;
    private float laidOutWidth = -1f;
    private int laidOutCount = -1;
    private Vector2 lastLocal;
    private float dragStartX;
    private float dragRawX;
    private float dragStartTime;

    public int CurrentPage => page;

    public int PageCount => content is null ? 0 : content.childCount;

    public bool IsMoving => gliding || dragging;

    private RectTransform Viewport => (RectTransform)transform;

    private float PageWidth => Math.Max(1f, Viewport.rect.width);

    protected override void Awake()
    {
        if (transform is not RectTransform) gameObject.AddComponent<RectTransform>();
    }

    protected override void Start()
    {
        nextButton?.onClick.AddListener(NextScreen);
        prevButton?.onClick.AddListener(PreviousScreen);
        page = Clamp(startingPage);
        Layout();
        Place(TargetX(page));
    }

    protected override void OnDestroy()
    {
        nextButton?.onClick.RemoveListener(NextScreen);
        prevButton?.onClick.RemoveListener(PreviousScreen);
    }

    protected override void Update()
    {
        if (content is null) return;
        if (PageWidth != laidOutWidth || PageCount != laidOutCount)
        {
            Layout();
            if (!dragging) Place(TargetX(page));
        }
        if (!gliding || dragging) return;
        var target = TargetX(page);
        var x = content.anchoredPosition.X;
        var t = 1f - MathF.Exp(-Math.Max(0.01f, lerpSpeed) * Time.unscaledDeltaTime);
        x += (target - x) * t;
        if (MathF.Abs(target - x) < 0.5f) { x = target; gliding = false; }
        Place(x);
    }

    // ---- moves ----

    public void NextScreen()
    {
        MoveTo(page + 1);
        StepInfoForward();
    }

    public void PreviousScreen()
    {
        MoveTo(page - 1);
        StepInfoBack();
    }

    /// <summary>Shows a page at once, without a glide; like the starting page it is not counted as a move.</summary>
    public void SetCurrentPage(int target)
    {
        page = Clamp(target);
        gliding = false;
        if (content is not null) { Layout(); Place(TargetX(page)); }
    }

    /// <summary>Moves to a page chosen by code (counted as a move, like the buttons).</summary>
    public void GoToScreen(int target) => MoveTo(target);

    private void MoveTo(int target)
    {
        page = Clamp(target);
        gliding = true;
        onPageChanged.Invoke(page);
        LerpTime += 1;
        if (LerpTime >= 3)
        {
            LerpTime = 0;
            var bridge = ADManager._instance;
            if (bridge is not null && bridge) bridge.DalayIns(1f);
        }
    }

    private void StepInfoForward()
    {
        if (imageCounter > 5 || imageCounter + 1 >= stats.Length) return;
        SetInfo(imageCounter, false);
        imageCounter += 1;
        SetInfo(imageCounter, true);
    }

    private void StepInfoBack()
    {
        if (imageCounter < 1) return;
        Debug.Log("Counter" + imageCounter.ToString(CultureInfo.InvariantCulture));
        SetInfo(imageCounter, false);
        imageCounter -= 1;
        SetInfo(imageCounter, true);
    }

    private void SetInfo(int index, bool on)
    {
        if (index < 0 || index >= stats.Length) return;
        var go = stats[index];
        if (go) go.SetActive(on);
    }

    // ---- dragging ----

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content is null) return;
        dragging = true;
        gliding = false;
        // Follow from the press, so the few pixels before the drag was recognised are not lost.
        var press = eventData.pressPosition;
        Viewport.ScreenPointToLocal(new Vector2(press.X, Screen.height - press.Y), out lastLocal);
        dragStartX = content.anchoredPosition.X;
        dragRawX = dragStartX;
        dragStartTime = Time.unscaledTime;
        OnDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (content is null || !dragging) return;
        if (!Viewport.ScreenPointToLocal(eventData.screenPosition, out var local)) return;
        dragRawX += local.X - lastLocal.X;
        lastLocal = local;
        // Past either end the pages follow at half speed, so the edge is felt.
        var min = TargetX(PageCount - 1);
        var x = dragRawX > 0f ? dragRawX * 0.5f : dragRawX < min ? min + (dragRawX - min) * 0.5f : dragRawX;
        Place(x);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (content is null || !dragging) return;
        dragging = false;
        var moved = content.anchoredPosition.X - dragStartX;
        var seconds = Math.Max(Time.unscaledTime - dragStartTime, 1e-3f);
        var speed = MathF.Abs(moved) / seconds / PageWidth;
        var swiped = speed >= swipeSpeed && MathF.Abs(moved) >= swipeMinFraction * PageWidth;
        if (swiped && moved < 0f) NextScreen();
        else if (swiped) PreviousScreen();
        else MoveTo(NearestPage());
    }

    // ---- layout ----

    /// <summary>Lays the pages out side by side, each one viewport in size.</summary>
    public void Layout()
    {
        if (content is null) return;
        var w = PageWidth;
        content.anchorMin = new Vector2(0f, 0f);
        content.anchorMax = new Vector2(0f, 1f);
        content.pivot = new Vector2(0f, 0.5f);
        content.sizeDelta = new Vector2(w * Math.Max(1, PageCount), 0f);
        for (var i = 0; i < content.childCount; i++)
        {
            if (content.GetChild(i) is not RectTransform p) continue;
            p.anchorMin = new Vector2(0f, 0f);
            p.anchorMax = new Vector2(0f, 1f);
            p.pivot = new Vector2(0f, 0.5f);
            p.sizeDelta = new Vector2(w, 0f);
            p.anchoredPosition = new Vector2(i * w, 0f);
        }
        laidOutWidth = w;
        laidOutCount = PageCount;
    }

    private int NearestPage()
    {
        if (content is null) return 0;
        return Clamp((int)MathF.Round(-content.anchoredPosition.X / PageWidth));
    }

    private int Clamp(int p) => Math.Clamp(p, 0, Math.Max(0, PageCount - 1));

    private float TargetX(int p) => -Math.Max(0, p) * PageWidth;

    private void Place(float x)
    {
        if (content is null) return;
        content.anchoredPosition = new Vector2(x, content.anchoredPosition.Y);
    }
}
