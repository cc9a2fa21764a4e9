using System.Numerics;

namespace LumoCity.Platform.Ui;

public partial class UiObject
{
    private UiController? _displayController;
    private HashSet<int>? _displayPages;
    private UiController? _positionController;
    private Dictionary<int, Vector2>? _positions;

    /// <summary>Hidden by a display gear: the controller's page is not one of the pages it shows on.</summary>
    internal bool GearHidden { get; private set; }

    /// <summary>Shows this object only while <paramref name="controller"/> is on one of <paramref name="pages"/>.</summary>
    public void SetDisplayGear(UiController controller, params int[] pages)
    {
        _displayController = controller;
        _displayPages = [.. pages];
        ApplyGears(controller);
    }

    /// <summary>Moves this object to <paramref name="position"/> whenever <paramref name="controller"/> selects <paramref name="page"/>.</summary>
    public void SetPositionGear(UiController controller, int page, Vector2 position)
    {
        if (_positionController != controller)
        {
            _positionController = controller;
            _positions = [];
        }

        _positions![page] = position;
        ApplyGears(controller);
    }

    /// <summary>Removes the gears that follow <paramref name="controller"/>.</summary>
    public void ClearGears(UiController controller)
    {
        if (_displayController == controller)
        {
            _displayController = null;
            _displayPages = null;
            GearHidden = false;
        }

        if (_positionController == controller)
        {
            _positionController = null;
            _positions = null;
        }
    }

    internal void ApplyGears(UiController controller)
    {
        if (_displayController == controller)
        {
            GearHidden = !_displayPages!.Contains(controller.SelectedIndex);
        }

        if (_positionController == controller && _positions!.TryGetValue(controller.SelectedIndex, out var p))
        {
            Position = p;
        }
    }
}
