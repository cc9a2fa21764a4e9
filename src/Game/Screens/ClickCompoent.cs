using LumoCity.Platform;
using LumoCity.Platform.Physics;
using LumoCity.Platform.Rendering;
using VellModel.City;
using VellModel.City.Units;
using VellModel.Runtime;

namespace VellModel.Screens;

/// <summary>The tap on the board: a pointer press that no panel takes becomes a ray cast onto the cells.</summary>
public sealed class ClickCompoent : Component
{
    /// <summary>The layer the cells' floors are on.</summary>
    public const string MapLayer = "Map";

    /// <summary>How far the tap's ray reaches.</summary>
    public const float RayDistance = 1000f;

    /// <summary>The scene's input sampling; referenced, not owned.</summary>
    public UserInputComponent? inputComponent;

    public void Awake(UserInputComponent? userInputComponent) => inputComponent = userInputComponent;

    public void Update()
    {
        var input = inputComponent;
        if (input == null)
        {
            return;
        }

        if (input.SpaceUp)
        {
            Log.Info("SpaceUp");
        }

        if (!input.RightMouseDown || Engine.Ui.IsPointerOverTouchable || Camera.Main is not { } camera)
        {
            return;
        }

        var ray = camera.ScreenPointToRay(Engine.Input.PointerPosition);
        if (!Physics.Raycast(ray, RayDistance, MapLayer, out var hit))
        {
            return;
        }

        if (hit.SceneObject.Parent?.Get<ComponentView>()?.Component is FloorComponent floor)
        {
            CityHelper.CheckRemove(floor.data);
        }
    }
}

[ObjectSystem]
public sealed class ClickComponentAwake : AwakeSystem<ClickCompoent, UserInputComponent?>
{
    public override void Awake(ClickCompoent self, UserInputComponent? a) => self.Awake(a);
}

[ObjectSystem]
public sealed class ClickComponentUpdate : UpdateSystem<ClickCompoent>
{
    public override void Update(ClickCompoent self) => self.Update();
}
