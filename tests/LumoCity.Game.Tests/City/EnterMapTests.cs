/*
 * Follows CityHelper.EnterMapAsync through a successful and a failed scene load. The call is
 * started as a coroutine and Frame drives it, while a Counter registered on the event system
 * records each EnterMapFinish.
 */
using LumoCity.Game.Tests.City.Support;

namespace LumoCity.Game.Tests.City;

public sealed class EnterMapTests : CityWorld
{
    private readonly Counter _entered = new();

    public EnterMapTests()
    {
        VellModel.Game.EventSystem.Add(DLLType.Model, typeof(CityHelper).Assembly);
        VellModel.Game.EventSystem.RegisterEvent("EnterMapFinish", _entered);
    }

    [Fact]
    public void Entering_loads_the_scene_then_raises_enter_map_finish_and_drops_the_scene_change()
    {
        Host.Scenes.RegisterScene("Map", _ => { });

        CityHelper.EnterMapAsync("Map").Coroutine();
        // The event must not be raised inside the call itself, only after frames have run.
        Assert.Equal(0, _entered.Count);
        for (var i = 0; i < 10 && _entered.Count == 0; i++)
        {
            Frame();
        }

        // One more frame runs after the first event, so a second raise would make the count 2.
        Frame();
        Assert.Equal(1, _entered.Count);
        Assert.Equal("Map", Host.Scenes.ActiveSceneName);
        Assert.Null(VellModel.Game.Scene.GetComponent<SceneChangeComponent>());
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_scene_that_cannot_load_is_logged_and_raises_nothing()
    {
        CityHelper.EnterMapAsync("Nowhere").Coroutine();
        Frame();

        Assert.Equal(0, _entered.Count);
        Assert.Single(Errors);
        Assert.Null(VellModel.Game.Scene.GetComponent<SceneChangeComponent>());
    }

    /// <summary>
    /// Steps the host first, then updates the event system, as one 60 Hz frame.
    /// </summary>
    private void Frame()
    {
        Host.Step(1.0 / 60.0);
        VellModel.Game.EventSystem.Update();
    }

    private sealed class Counter : AEvent
    {
        public int Count { get; private set; }

        public override void Run() => Count++;
    }
}
