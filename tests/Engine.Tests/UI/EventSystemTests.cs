// Hit-testing order and the pointer events that presses, releases, clicks and hovering send.
using System.Numerics;
using Redline.Engine.UI;

namespace Redline.Engine.Tests.UI;

/// <summary>
/// Builds small user interfaces in a fixture and drives its event system with pointer presses,
/// moves and releases at screen coordinates, counted from the top left of a 1280 by 720 screen. A
/// raycast finds the topmost element under the pointer; the event then goes to that element or to
/// the nearest parent that handles it. A press fixes which element gets the drags and the release,
/// while hovering is tracked separately. Results are read from listener counts, reported values or
/// the calls that PointerLog records. The fixture is disposed after each test case.
/// </summary>
public sealed class EventSystemTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void HitPicksTheLastDrawnElementOfTheHighestCanvas()
    {
        // Back spans 0 to 400, Front 100 to 200 and Child 20 to 40. So (50, 50) meets only Back,
        // (30, 30) meets Child above its parent, and (160, 160) lies in Back, Covered and Front,
        // where Front must win.
        var back = ui.ImageBox("Back", 0, 0, 400, 400);
        var front = ui.ImageBox("Front", 100, 100, 100, 100);
        var child = ui.ImageBox("Child", 20, 20, 20, 20, back.transform);
        // Under the later sibling: a parent's whole subtree draws before its next sibling.
        ui.ImageBox("Covered", 150, 150, 20, 20, back.transform);
        var overlay = ui.NewCanvas("Overlay", 5);
        var popup = UiFixture.Box("Popup", overlay.transform, 300, 300, 50, 50).AddComponent<Image>();
        // Made later but sorted lower: never on top of the main canvas.
        var under = ui.NewCanvas("Under", -1);
        UiFixture.Box("Hidden", under.transform, 0, 0, 1280, 720).AddComponent<Image>();

        Assert.Same(back.gameObject, ui.events.RaycastAt(new(50, 50)));
        Assert.Same(front.gameObject, ui.events.RaycastAt(new(160, 160)));
        Assert.Same(child.gameObject, ui.events.RaycastAt(new(30, 30)));
        Assert.Same(popup.gameObject, ui.events.RaycastAt(new(310, 310)));
        // Far outside Back, so the lowest canvas is reached at last; this also shows that Hidden
        // can be hit at all.
        Assert.Same(under.transform.GetChild(0).gameObject, ui.events.RaycastAt(new(900, 600)));
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(1279f, 719f, true)]
    [InlineData(-1f, 50f, false)]
    [InlineData(1280f, 50f, false)]
    [InlineData(50f, -1f, false)]
    [InlineData(50f, 720f, false)]
    [InlineData(float.NaN, 50f, false)]
    public void APointerOffTheScreenIsOverNothingThatReachesPastTheEdge(float x, float y, bool hits)
    {
        // Runs from -100 to 1380 across and from -100 to 820 down, so it covers every numeric row;
        // only the screen limit can turn a hit into nothing. 1279 is still inside and 1280 is not.
        var wide = ui.ImageBox("Wide", -100, -100, 1480, 920);

        Assert.Equal(hits ? wide.gameObject : null, ui.events.RaycastAt(new(x, y)));
    }

    /// <summary>
    /// The ways in which an element can drop out of hit-testing, each applied to the same blocker
    /// below.
    /// </summary>
    public enum Skip { Inactive, InactiveParent, NotRaycastTarget, GraphicDisabled, CanvasDisabled }

    [Theory]
    [InlineData(Skip.Inactive)]
    [InlineData(Skip.InactiveParent)]
    [InlineData(Skip.NotRaycastTarget)]
    [InlineData(Skip.GraphicDisabled)]
    [InlineData(Skip.CanvasDisabled)]
    public void HitFallsThroughElementsThatCannotBeHit(Skip how)
    {
        var below = ui.ImageBox("Below", 0, 0, 200, 200);
        var top = ui.NewCanvas("Top", 1);
        var holder = UiFixture.Box("Holder", top.transform, 0, 0, 200, 200);
        var blocker = UiFixture.Box("Blocker", holder.transform, 0, 0, 200, 200).AddComponent<Image>();
        // Proves that the blocker is hit at first; without this the last check could pass even if
        // it had never been in the way.
        Assert.Same(blocker.gameObject, ui.events.RaycastAt(new(50, 50)));

        switch (how)
        {
            case Skip.Inactive: blocker.gameObject.SetActive(false); break;
            // The blocker itself stays active here; its parent alone takes it out.
            case Skip.InactiveParent: holder.SetActive(false); break;
            case Skip.NotRaycastTarget: blocker.raycastTarget = false; break;
            case Skip.GraphicDisabled: blocker.enabled = false; break;
            case Skip.CanvasDisabled: top.enabled = false; break;
        }

        Assert.Same(below.gameObject, ui.events.RaycastAt(new(50, 50)));
    }

    [Theory]
    [InlineData(50, 50, 1)]   // released on the button
    [InlineData(65, 55, 1)]   // released on the button's label, which passes events up
    [InlineData(300, 50, 0)]  // released on another button
    [InlineData(900, 600, 0)] // released over nothing
    public void ClickNeedsPressAndReleaseOnTheSameButton(float releaseX, float releaseY, int expectedClicks)
    {
        var button = ui.Add<Button>("Button", 0, 0, 100, 100);
        // Spans 60 to 90 across and 50 to 70 down, so the press at (70, 60) lands on the label. A
        // release at (50, 50) is off the label but still on the button, and must count as the same
        // target.
        var label = UiFixture.Box("Label", button.transform, 60, 50, 30, 20).AddComponent<Text>();
        label.text = "Go";
        var other = ui.Add<Button>("Other", 250, 0, 100, 100);
        var clicks = 0;
        var otherClicks = 0;
        button.onClick.AddListener(() => clicks++);
        other.onClick.AddListener(() => otherClicks++);

        ui.Press(70, 60);
        ui.Move(releaseX, releaseY);
        ui.Release(releaseX, releaseY);

        Assert.Equal(expectedClicks, clicks);
        // Other gets a release in one row but never the press, so it must not click either.
        Assert.Equal(0, otherClicks);
    }

    [Fact]
    public void CopiedElementsKeepTheirLayoutAndStateButNotTheirListeners()
    {
        var template = GameObject.CreateTemplate("Row");
        template.AddComponent<RectTransform>().sizeDelta = new(300, 40);
        var button = UiFixture.Box("Buy", template.transform, 0, 0, 100, 40).AddComponent<Image>().gameObject.AddComponent<Button>();
        var slider = UiFixture.Box("Power", template.transform, 150, 0, 150, 40).AddComponent<Image>().gameObject.AddComponent<Slider>();
        slider.value = 0.75f;
        var templateClicks = 0;
        // Added before the copy is made, so it would be carried over if listeners were copied.
        button.onClick.AddListener(() => templateClicks++);

        var copy = EngineObject.Instantiate(template, ui.canvas.transform);
        var copiedButton = copy.GetComponentInChildren<Button>()!;
        var copyClicks = 0;
        copiedButton.onClick.AddListener(() => copyClicks++);
        // Zero offset puts the 300 by 40 row in the middle of the screen: (1280 - 300) / 2 = 490
        // and (720 - 40) / 2 = 340. The click at (530, 350) then falls on the copied button.
        copy.GetComponent<RectTransform>()!.anchoredPosition = Vector2.Zero;

        // The row is centred on the canvas: its left edge at 490, its top at 340.
        ui.Click(530, 350);

        Assert.Equal((1, 0), (copyClicks, templateClicks));
        Assert.Equal(0.75f, copy.GetComponentInChildren<Slider>()!.value);
        Assert.Equal(new Rect(490, 340, 100, 40), copiedButton.rectTransform.GetScreenRect());
    }

    [Fact]
    public void ButtonThatIsNotInteractableDoesNotClick()
    {
        var button = ui.Add<Button>("Button", 0, 0, 100, 100);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        button.interactable = false;

        // This click must be lost. The same click after switching the button on is the one
        // counted, which shows that the position and the listener were right all along.
        ui.Click(50, 50);
        button.interactable = true;
        ui.Click(50, 50);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void HeldElementGetsItsReleaseAfterThePointerSlidesOff()
    {
        var gas = ui.Add<PointerLog>("Gas", 0, 600, 120, 120);
        var brake = ui.Add<PointerLog>("Brake", 200, 600, 120, 120);

        ui.Press(60, 660);
        // The three moves go to a point still on Gas, then over Brake, then over nothing. All
        // three are sent to Gas as drags, because it took the press.
        ui.Move(100, 660);
        ui.Move(260, 660);
        ui.Move(640, 100);
        Assert.Equal(["down", "drag", "drag", "drag"], gas.events.Where(e => e != "enter" && e != "exit"));
        ui.Release(640, 100);

        Assert.Equal("up", gas.events[^1]);
        Assert.DoesNotContain("click", gas.events);
        Assert.DoesNotContain("down", brake.events);
        Assert.DoesNotContain("up", brake.events);
        // Hovering goes on while another element is held: Brake sees the pointer come and go but
        // gets neither press nor release.
        Assert.Equal(["enter", "exit"], brake.events);
    }

    [Fact]
    public void EnterAndExitFollowThePointerAcrossParentAndChild()
    {
        var panel = ui.Add<PointerLog>("Panel", 0, 0, 400, 400);
        var inner = ui.Add<PointerLog>("Inner", 100, 100, 100, 100, panel.transform);

        ui.Move(50, 50);
        // Inner lies inside Panel, so entering it does not leave the parent. Panel hears of an
        // exit only at (900, 600), outside both.
        ui.Move(150, 150);
        ui.Move(60, 60);
        ui.Move(900, 600);

        Assert.Equal(["enter", "exit"], panel.events);
        Assert.Equal(["enter", "exit"], inner.events);
    }

    [Fact]
    public void FailingHandlerIsReportedWithItsName()
    {
        var button = ui.Add<Button>("Broken", 0, 0, 100, 100);
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));

        var error = Assert.Throws<InvalidOperationException>(() => ui.Click(50, 50));

        // The error that reaches the caller names the handler and the object, so a fault in one
        // listener can be traced to its element.
        Assert.Contains("Button.OnPointerClick on \"Broken\"", error.Message);
    }

    [Fact]
    public void ToggleFlipsOnClickShowsItsCheckMarkAndReportsChanges()
    {
        var toggle = ui.Add<Toggle>("Sound", 0, 0, 40, 40);
        // Covers the click point, so the click lands on the check mark first and has to pass up to
        // the toggle.
        var check = ui.ImageBox("Check", 5, 5, 30, 30, toggle.transform);
        toggle.graphic = check;
        var reported = new List<bool>();
        toggle.onValueChanged.AddListener(reported.Add);

        ui.Click(20, 20);
        Assert.False(toggle.isOn);
        Assert.False(check.enabled);
        ui.Click(20, 20);
        // Changes the state silently, so nothing is reported. The assignment after it finds the
        // toggle already off and is no change, which leaves just the two clicks in the list.
        toggle.SetIsOnWithoutNotify(false);
        toggle.isOn = false;

        Assert.Equal([false, true], reported);
        // The check mark follows a silent change too.
        Assert.False(check.enabled);
    }

    [Theory]
    [InlineData(false, 200f, 400f, 25f, 75f)]
    [InlineData(true, 230f, 370f, 3f, 7f)]
    public void SliderFollowsPressAndDragAlongItsTrack(bool wholeNumbers, float pressX, float dragX, float afterPress, float afterDrag)
    {
        // A track 400 wide from x = 100, 0 … 100 (or 0 … 10 in whole numbers).
        var slider = ui.Add<Slider>("Power", 100, 0, 400, 40);
        var fill = UiFixture.Box("Fill", slider.transform, 0, 0, 0, 40).GetComponent<RectTransform>()!;
        slider.fillRect = fill;
        slider.maxValue = wholeNumbers ? 10f : 100f;
        slider.wholeNumbers = wholeNumbers;
        var reported = new List<float>();
        slider.onValueChanged.AddListener(reported.Add);

        ui.Press(pressX, 20);
        Assert.Equal(afterPress, slider.value, 3);
        ui.Move(dragX, 25);
        ui.Release(dragX, 25);
        // The pointer is still over the track, but the press has ended; a slider that kept
        // following would jump to 95 percent.
        ui.Move(480, 20);

        Assert.Equal(afterDrag, slider.value, 3);
        // Two reports in all: releasing where the drag ended changes nothing and so stays silent.
        Assert.Equal([afterPress, afterDrag], reported.Select(v => MathF.Round(v, 3)));
        // The fill is sized by its anchors: the left one stays at 0 and the right one sits at the
        // value's share of the range.
        Assert.Equal(slider.normalizedValue, fill.anchorMax.X, 4);
        Assert.Equal(0f, fill.anchorMin.X);
    }

    [Fact]
    public void SliderValueStaysInRangeAndWhole()
    {
        var slider = ui.Add<Slider>("Laps", 0, 0, 100, 20);
        slider.minValue = 1f;
        slider.maxValue = 3f;
        slider.wholeNumbers = true;
        var reported = new List<float>();
        // Listening starts after the range is set, so any adjustment of the starting value is not
        // counted.
        slider.onValueChanged.AddListener(reported.Add);

        // 2.4 rounds to 2, 7 is cut to the maximum 3 and -2 is raised to the minimum 1. 1.2 rounds
        // to 1, which is already the value, so there is no fourth report.
        slider.value = 2.4f;
        slider.value = 7f;
        slider.value = -2f;
        slider.value = 1.2f;

        Assert.Equal([2f, 3f, 1f], reported);
        Assert.Equal(1f, slider.value);
    }

    /// <summary>
    /// Writes down each pointer call in the order it arrives. It handles every event used here, so
    /// events stop at this element and do not pass on to a parent, except that enter and exit also
    /// reach a parent being hovered.
    /// </summary>
    private sealed class PointerLog : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler, IDragHandler
    {
        public readonly List<string> events = new();
        public void OnPointerDown(PointerEventData eventData) => events.Add("down");
        public void OnPointerUp(PointerEventData eventData) => events.Add("up");
        public void OnPointerClick(PointerEventData eventData) => events.Add("click");
        public void OnPointerEnter(PointerEventData eventData) => events.Add("enter");
        public void OnPointerExit(PointerEventData eventData) => events.Add("exit");
        public void OnDrag(PointerEventData eventData) => events.Add("drag");
    }
}
