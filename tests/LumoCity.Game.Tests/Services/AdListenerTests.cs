/*
 * Uses reflection to call the public methods of the three ad listener classes and checks the log
 * line each one writes. Notifications turns the classes into pairs of names, and the theory
 * resolves them again through ListenerType and Methods. Invoke then fills the arguments with
 * samples chosen by parameter type. The listeners are built without arguments yet their lines
 * arrive in _world.World.Logged, so the world must exist before a listener is called. A newly
 * added notification is covered without changes here if its parameter types have samples.
 */
using System.Reflection;
using LumoCity.Game.Tests.Services.Support;
using LumoCity.Platform.Logging;

namespace LumoCity.Game.Tests.Services;

public sealed class AdListenerTests : IDisposable
{
    private const string Placement = "b0123456789abc";

    /// <summary>
    /// The text values differ from one another, so finding one in a log line shows which field was
    /// written.
    /// </summary>
    private static readonly AdCallbackInfo s_info = new()
    {
        NetworkFirmId = "net-7",
        AdSourceId = "source-42",
        NetworkPlacementId = "np-1",
        Ecpm = 12.5,
        Currency = "CNY",
        ScenarioId = "scene-9",
        AdFormat = "RewardedVideo",
        ShowId = "show-3",
    };

    private static readonly AdError s_error = new("E2001", "no fill");

    private readonly AdWorld _world = new(new RecordingAdProvider());

    /// <summary>Every notification of the three listener classes, as (class, method name).</summary>
    public static TheoryData<string, string> Notifications()
    {
        var data = new TheoryData<string, string>();
        foreach (var type in new[] { typeof(RewardedVideoCallback), typeof(InterstitalCallback), typeof(BannerCallback) })
        {
            foreach (var method in Methods(type))
            {
                data.Add(type.Name, method.Name);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Notifications))]
    public void Each_notification_writes_one_Developer_line_with_its_values(string listener, string notification)
    {
        // Single demands a unique name: an overloaded notification would make this throw.
        var method = Methods(ListenerType(listener)).Single(m => m.Name == notification);
        var parameters = method.GetParameters();

        Invoke(listener, method);

        // Single fails on no line as well as on a second one, and hands back the line for the
        // checks below.
        var line = Assert.Single(_world.World.Logged);
        Assert.Equal(LogChannel.Info, line.Channel);
        Assert.StartsWith("Developer ", line.Message, StringComparison.Ordinal);
        Assert.Contains(Placement, line.Message, StringComparison.Ordinal);
        // What must appear depends on the signature: code and message for an AdError, JSON for an
        // AdCallbackInfo.
        if (parameters.Any(p => p.ParameterType == typeof(AdError)))
        {
            Assert.Contains(s_error.Code, line.Message, StringComparison.Ordinal);
            Assert.Contains(s_error.Message, line.Message, StringComparison.Ordinal);
        }

        if (parameters.Any(p => p.ParameterType == typeof(AdCallbackInfo)))
        {
            // Notifications whose names start with OnAdSource write the shorter ad source JSON;
            // the others write the full one.
            var json = notification.StartsWith("OnAdSource", StringComparison.Ordinal) ? s_info.AdSourceJson() : s_info.ToJson();
            Assert.Contains(json, line.Message, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData(nameof(RewardedVideoCallback))]
    [InlineData(nameof(InterstitalCallback))]
    [InlineData(nameof(BannerCallback))]
    public void No_two_notifications_of_a_listener_write_the_same_text(string listener)
    {
        var methods = Methods(ListenerType(listener));
        foreach (var method in methods)
        {
            Invoke(listener, method);
        }

        // Every call gets the same samples, so messages can differ only through their own wording.
        // Two methods with the same text would make the distinct count smaller than the method
        // count.
        Assert.Equal(methods.Count, _world.World.Logged.Select(l => l.Message).Distinct().Count());
    }

    [Fact]
    public void The_ad_source_part_leaves_out_the_show_and_scenario()
    {
        new InterstitalCallback().OnAdSourceLoaded(Placement, s_info);

        var line = Assert.Single(_world.World.Logged).Message;
        // The sample holds all three values, so the absence of the show and scenario ids below
        // comes from the listener's choice of JSON and not from missing data.
        Assert.Contains("source-42", line, StringComparison.Ordinal);
        Assert.DoesNotContain("show-3", line, StringComparison.Ordinal);
        Assert.DoesNotContain("scene-9", line, StringComparison.Ordinal);
    }

    [Fact]
    public void The_closed_notification_says_whether_a_reward_was_earned()
    {
        var listener = new RewardedVideoCallback();
        // The order matters: the rewarded call becomes Logged[0] and the unrewarded one Logged[1].
        listener.OnClosed(Placement, true, s_info);
        listener.OnClosed(Placement, false, s_info);

        Assert.Contains("True", _world.World.Logged[0].Message, StringComparison.Ordinal);
        Assert.Contains("False", _world.World.Logged[1].Message, StringComparison.Ordinal);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The listeners are found in the assembly of OvraSDK under a fixed namespace; throwOnError
    /// turns a renamed or moved class into an immediate failure instead of a null.
    /// </summary>
    private static Type ListenerType(string name) => typeof(OvraSDK).Assembly.GetType("VellModel.Services." + name, throwOnError: true)!;

    /// <summary>
    /// DeclaredOnly keeps out methods inherited from object, such as ToString. Reflection promises
    /// no order, so sorting by name keeps the list stable.
    /// </summary>
    private static List<MethodInfo> Methods(Type type) =>
        [.. type.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly).OrderBy(m => m.Name, StringComparer.Ordinal)];

    private static void Invoke(string listener, MethodInfo method)
    {
        var instance = Activator.CreateInstance(ListenerType(listener));
        // The cast of true to object gives the switch arms a common type. A parameter type without
        // a sample throws, so a new kind of argument cannot pass unnoticed.
        var args = method.GetParameters().Select(p => p.ParameterType switch
        {
            var t when t == typeof(string) => Placement,
            var t when t == typeof(AdCallbackInfo) => s_info,
            var t when t == typeof(AdError) => s_error,
            var t when t == typeof(bool) => (object)true,
            var t => throw new InvalidOperationException("no sample for " + t),
        }).ToArray();
        method.Invoke(instance, args);
    }
}
