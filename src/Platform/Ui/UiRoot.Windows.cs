/*
 * Puts windows on and off the root and keeps one shared dimming graph, ModalLayer, directly
 * beneath the topmost shown modal window. Showing a window, hiding it at once or removing a modal
 * child recomputes the layer's place, while each tick only refits its frame to the window.
 */
using System.Numerics;

namespace LumoCity.Platform.Ui;

public sealed partial class UiRoot
{
    /// <summary>Puts <paramref name="window"/> on the stage on top of its sorting order and runs its show animation.</summary>
    public void ShowWindow(UiWindow window)
    {
        if (window.Parent != this)
        {
            AddChild(window);
        }
        else
        {
            SetChildIndex(window, NumChildren - 1);
        }

        AdjustModalLayer();
        window.RunShow();
    }

    /// <summary>Starts hiding <paramref name="window"/> with its hide animation.</summary>
    public void HideWindow(UiWindow window)
    {
        if (window.Parent == this)
        {
            window.RunHide();
        }
    }

    /// <summary>Takes <paramref name="window"/> off the stage at once.</summary>
    public void HideWindowImmediately(UiWindow window)
    {
        if (window.Parent != this)
        {
            return;
        }

        RemoveChild(window);
        AdjustModalLayer();
        window.RunHidden();
    }

    protected override void OnChildRemoved(UiObject child)
    {
        if (child is UiWindow { Modal: true })
        {
            AdjustModalLayer();
        }
    }

    internal void AdjustModalLayer()
    {
        UiWindow? top = null;
        // Later children draw over earlier ones, so the last match is the topmost; modal windows
        // that are not shown are passed over.
        foreach (var child in ChildrenInDrawOrder)
        {
            if (child is UiWindow { Modal: true, IsShown: true } w)
            {
                top = w;
            }
        }

        if (top == null)
        {
            if (ModalLayer.Parent == this)
            {
                base.RemoveChild(ModalLayer);
            }

            return;
        }

        ModalLayer.SortingOrder = top.SortingOrder;
        if (ModalLayer.Parent == this)
        {
            base.RemoveChild(ModalLayer);
        }

        // The index is read only after the layer has left the list: with the layer at 1 and the
        // window at 2, removal moves the window to 1, and inserting there pushes it back to 2.
        AddChildAt(ModalLayer, GetChildIndex(top));
        UpdateModalLayerFrame();
    }

    private void UpdateModalLayerFrame()
    {
        if (ModalLayer.Parent != this)
        {
            return;
        }

        // Letterbox bars lie at negative design coordinates: a 1136 × 740 window at scale 1 gives
        // (0, -50) and size 1136 × 740.
        var topLeft = WindowToDesign(Vector2.Zero);
        ModalLayer.Position = topLeft;
        ModalLayer.Size = WindowToDesign(WindowSize) - topLeft;
    }
}
