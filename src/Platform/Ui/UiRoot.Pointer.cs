using System.Numerics;
using LumoCity.Platform.Input;

namespace LumoCity.Platform.Ui;

public sealed partial class UiRoot
{
    /// <summary>Design units the pointer moves with the button held before a list under it starts to scroll (and the press no longer clicks).</summary>
    public const float DragThreshold = 8;

    /// <summary>Design units a list scrolls per wheel step.</summary>
    public const float WheelStep = 40;

    private readonly List<UiObject> _hoverChain = [];
    private readonly List<UiObject> _hoverScratch = [];
    private UiObject? _pressTarget;
    private UiObject? _frameStartHit;
    private bool _pressAtFrameStart;
    private Vector2 _pressPosition;
    private UiList? _dragList;
    private bool _dragging;
    private float _wheel;

    /// <summary>The pointer position in design units.</summary>
    public Vector2 PointerPosition => WindowToDesign(_host.Input.PointerPosition);

    /// <summary>The deepest object under the pointer that takes touches, or null.</summary>
    public UiObject? ObjectUnderPointer => HitTest(PointerPosition);

    /// <summary>Whether the pointer is over a UI object that takes touches (so a tap there is the UI's, not the world's).</summary>
    public bool IsPointerOverTouchable => ObjectUnderPointer != null;

    /// <summary>Queues mouse-wheel steps (positive away from the user, scrolling back) for the list under the pointer, applied in the next frame.</summary>
    public void InjectWheel(float steps) => _wheel += steps;

    /// <summary>
    /// A press belongs to what was under the pointer when the frame began: a panel that the game
    /// opens in answer to that very press (a confirm dialog over a tapped tile) must not take it,
    /// nor count its release as a click on whichever of its buttons lies under the finger.
    /// </summary>
    private void SamplePressAtFrameStart()
    {
        _pressAtFrameStart = _host.Input.GetButtonDown(PointerButton.Primary);
        _frameStartHit = _pressAtFrameStart ? HitTest(PointerPosition) : null;
    }

    private void ProcessPointer()
    {
        var input = _host.Input;
        var p = PointerPosition;
        var hit = HitTest(p);
        UpdateHover(hit, p);
        if (input.GetButtonDown(PointerButton.Primary))
        {
            var pressed = _pressAtFrameStart ? _frameStartHit : hit;
            Press(pressed is { IsDisposed: false } ? pressed : null, p);
        }

        _pressAtFrameStart = false;
        _frameStartHit = null;

        if (_dragList != null && (input.GetButton(PointerButton.Primary) || input.GetButtonUp(PointerButton.Primary)))
        {
            Drag(p);
        }

        if (input.GetButtonUp(PointerButton.Primary))
        {
            Release(hit, p);
        }

        if (_wheel != 0)
        {
            FindList(hit)?.ScrollBy(-_wheel * WheelStep, animated: false);
            _wheel = 0;
        }
    }

    private void UpdateHover(UiObject? hit, Vector2 p)
    {
        var chain = _hoverScratch;
        chain.Clear();
        for (var o = hit; o != null && o != this; o = o.Parent)
        {
            chain.Add(o);
        }

        foreach (var old in _hoverChain)
        {
            if (!chain.Contains(old) && !old.IsDisposed)
            {
                old.Notify(UiEventKind.RollOut, p, ReportError);
            }
        }

        for (var i = chain.Count - 1; i >= 0; i--)
        {
            if (!_hoverChain.Contains(chain[i]) && chain[i].IsEnabledInHierarchy)
            {
                chain[i].Notify(UiEventKind.RollOver, p, ReportError);
            }
        }

        _hoverChain.Clear();
        _hoverChain.AddRange(chain);
        chain.Clear();
    }

    private void Press(UiObject? hit, Vector2 p)
    {
        _pressTarget = hit;
        _pressPosition = p;
        _dragging = false;
        _dragList = FindList(hit);
        _dragList?.BeginDrag();
        SetFocus(hit as UiTextInput);
        if (hit != null)
        {
            Dispatch(hit, UiEventKind.TouchBegin, p, ReportError);
        }
    }

    private void Drag(Vector2 p)
    {
        var list = _dragList!;
        if (list.IsDisposed)
        {
            _dragList = null;
            return;
        }

        var delta = list.RootToLocal(p) - list.RootToLocal(_pressPosition);
        var along = list.IsHorizontal ? delta.X : delta.Y;
        if (!_dragging && MathF.Abs(along) >= DragThreshold)
        {
            _dragging = true;
        }

        if (_dragging)
        {
            list.DragTo(along);
        }
    }

    private void Release(UiObject? hit, Vector2 p)
    {
        var target = _pressTarget;
        var list = _dragList;
        var dragged = _dragging;
        _pressTarget = null;
        _dragList = null;
        _dragging = false;
        if (target != null)
        {
            Dispatch(target, UiEventKind.TouchEnd, p, ReportError);
        }

        if (list != null)
        {
            list.EndDrag();
        }

        if (dragged || target == null || hit == null)
        {
            return;
        }

        // A press and release on different parts of one button clicks the button: the click goes to
        // the nearest object holding both.
        var common = CommonAncestor(target, hit);
        if (common != null && common != this)
        {
            Dispatch(common, UiEventKind.Click, p, ReportError);
        }
    }

    private static UiObject? CommonAncestor(UiObject a, UiObject b)
    {
        for (var o = a; o != null; o = o.Parent)
        {
            if (o == b || (o is UiContainer c && c.IsAncestorOf(b)))
            {
                return o;
            }
        }

        return null;
    }

    private static UiList? FindList(UiObject? hit)
    {
        for (var o = hit; o != null; o = o.Parent)
        {
            if (o is UiList list && list.IsEnabledInHierarchy)
            {
                return list;
            }
        }

        return null;
    }
}
