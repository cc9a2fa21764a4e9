using LumoCity.Platform.Ui;
using VellModel.City.Rules;
using VellModel.Runtime;
using static VellModel.City.Rules.CityTables;

namespace VellModel.City.View;

public sealed partial class BoardPresenter
{
    /// <summary>Caption of the rocket button while it is armed: pressing it again puts the rocket away.</summary>
    public const string RocketArmedCaption = "取消";

    private const string RocketCaption = "火箭";
    private const float RocketArmedScale = 1.15f;

    private string? _tipBeforeArming;

    /// <summary>The rocket button was pressed: the next tap on any tile asks whether to fire at it.</summary>
    public bool RocketArmed { get; private set; }

    /// <summary>
    /// The rocket button: hides the selection marker, then arms the rocket (the button grows, its
    /// caption offers to cancel, the tip line says what to tap) or, armed already, puts it away.
    /// Without a rocket it offers one for a video, as a tap on a single tile does.
    /// </summary>
    public void ArmRocket()
    {
        HideSelect3D();
        if (RocketArmed)
        {
            DisarmRocket();
            return;
        }

        if (!canClick || City.GameEnded || City.gameInfo == null)
        {
            return;
        }

        if (City.Info.removeNum < 1)
        {
            RaiseEvent(EventIdType.ShowRocket);
            return;
        }

        RocketArmed = true;
        _tipBeforeArming = game?.TxtTip?.Text;
        SetTipText(StrUtil.GetText(mesdata[RemoveTipStep]));
        ShowRocketButtonArmed(true);
    }

    /// <summary>Puts the armed rocket away and gives the tip line back what it said.</summary>
    public void DisarmRocket()
    {
        if (!RocketArmed)
        {
            return;
        }

        RocketArmed = false;
        SetTipText(_tipBeforeArming ?? string.Empty);
        _tipBeforeArming = null;
        ShowRocketButtonArmed(false);
    }

    // A tap with the rocket armed: any tile, merging group or not, is the rocket's target.
    private void TapWithRocketArmed(BlockInfo info)
    {
        DisarmRocket();
        if (City.Info.removeNum < 1)
        {
            RaiseEvent(EventIdType.ShowRocket);
            return;
        }

        ShowSelect3D(info);
        RaiseEvent(EventIdType.Remove, info);
    }

    private void ShowRocketButtonArmed(bool armed)
    {
        if (game?.blockNumBtn?.self is not { } button)
        {
            return;
        }

        var scale = armed ? RocketArmedScale : 1f;
        button.SetPivot(0.5f, 0.5f);
        button.ScaleX = scale;
        button.ScaleY = scale;
        if (button.GetChild("caption") is UiTextField caption)
        {
            caption.Text = StrUtil.GetText(armed ? RocketArmedCaption : RocketCaption);
        }
    }
}
