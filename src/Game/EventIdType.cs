/*
 * Supplies the string ids that tie an event's raiser to its handlers: a handler class names one in
 * its Event attribute, as CityEvent does with City, and a raiser passes the same constant to
 * Game.EventSystem.Run, as the menu button does with Menu. The ids are const because attribute
 * arguments must be compile-time constants. Matching is by text, so both sides should use the
 * constant and not retype the string.
 */
using VellModel.Resources;

namespace VellModel;

/// <summary>The ids of the program's named events. Each id is its constant's name, except <see cref="ShowOfflineDialogUI_Model"/>.</summary>
public static class EventIdType
{
    /// <summary>
    /// With nameof, renaming a constant also changes its id text; an assembly that uses the
    /// constant holds the old text until it is rebuilt.
    /// </summary>
    public const string RecvHotfixMessage = nameof(RecvHotfixMessage);
    public const string BehaviorTreeRunTreeEvent = nameof(BehaviorTreeRunTreeEvent);
    public const string BehaviorTreeOpenEditor = nameof(BehaviorTreeOpenEditor);
    public const string BehaviorTreeClickNode = nameof(BehaviorTreeClickNode);
    public const string BehaviorTreeAfterChangeNodeType = nameof(BehaviorTreeAfterChangeNodeType);
    public const string BehaviorTreeCreateNode = nameof(BehaviorTreeCreateNode);
    public const string BehaviorTreePropertyDesignerNewCreateClick = nameof(BehaviorTreePropertyDesignerNewCreateClick);
    public const string BehaviorTreeMouseInNode = nameof(BehaviorTreeMouseInNode);
    public const string BehaviorTreeConnectState = nameof(BehaviorTreeConnectState);
    public const string BehaviorTreeReplaceClick = nameof(BehaviorTreeReplaceClick);
    public const string BehaviorTreeRightDesignerDrag = nameof(BehaviorTreeRightDesignerDrag);
    public const string SessionRecvMessage = nameof(SessionRecvMessage);
    public const string MessageDeserializeFinish = nameof(MessageDeserializeFinish);
    public const string SceneChange = nameof(SceneChange);
    public const string FrameUpdate = nameof(FrameUpdate);
    public const string TestHotfixSubscribMonoEvent = nameof(TestHotfixSubscribMonoEvent);
    public const string MaxModelEvent = nameof(MaxModelEvent);
    /// <summary>
    /// Takes its text from ResourceEvents, so the id has one definition and a change there carries
    /// over here on rebuild.
    /// </summary>
    public const string CheckForUpdateBegin = ResourceEvents.CheckForUpdateBegin;
    public const string CheckForUpdateFinish = nameof(CheckForUpdateFinish);
    public const string ShowLoadingUI = nameof(ShowLoadingUI);
    public const string CloseLoadingUI = nameof(CloseLoadingUI);
    public const string CreateLoadingUI = ResourceEvents.CreateLoadingUI;
    /// <summary>
    /// The text lacks the "_Model" suffix, so nameof here would yield a different id and part it
    /// from users of "ShowOfflineDialogUI".
    /// </summary>
    public const string ShowOfflineDialogUI_Model = "ShowOfflineDialogUI";
    /// <summary>
    /// Unlike the id above, this one keeps the suffix in its text: "ShowDialogUI_Model".
    /// </summary>
    public const string ShowDialogUI_Model = nameof(ShowDialogUI_Model);
    public const string EnterMapFinish = nameof(EnterMapFinish);
    public const string RemoveEffect = nameof(RemoveEffect);
    public const string FloorTip = nameof(FloorTip);
    public const string ShowBuilding = nameof(ShowBuilding);
    /// <summary>
    /// Inside this class the plain name City means this constant, not the VellModel.City namespace.
    /// </summary>
    public const string City = nameof(City);
    public const string Intro = nameof(Intro);
    public const string Over = nameof(Over);
    public const string ShowOver = nameof(ShowOver);
    public const string LevelUp = nameof(LevelUp);
    public const string Remove = nameof(Remove);
    public const string ShowRocket = nameof(ShowRocket);
    public const string MergyTip = nameof(MergyTip);
    public const string RestartTip = nameof(RestartTip);
    public const string BoxTip = nameof(BoxTip);
    public const string Menu = nameof(Menu);
    public const string Rank = nameof(Rank);
    public const string PayPanel = nameof(PayPanel);
    public const string UndoPanel = nameof(UndoPanel);
}
