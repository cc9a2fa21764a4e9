using VellModel.City;
using VellModel.Runtime;

namespace VellModel.Screens;

/// <summary>"City": enters the board scene without waiting for it.</summary>
[Event(EventIdType.City)]
public sealed class CityEvent : AEvent
{
    public override void Run() => CityHelper.EnterMapAsync("Map").Coroutine();
}
