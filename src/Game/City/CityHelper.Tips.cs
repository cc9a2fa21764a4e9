namespace VellModel;

public static partial class CityHelper
{
    /// <summary>The step that asks the player to remove a tile, shown whenever no merge is left.</summary>
    public const int RemoveTipStep = 10;

    /// <summary>Advances the tutorial tips; runs at the end of every full redraw of the board.</summary>
    public static void disp_message_routine()
    {
        var info = Info;
        switch (info.message)
        {
            case 0:
                mscnt = 0;
                AdvanceTip(1);
                break;
            case 1:
                mscnt += 1;
                if (mscnt >= 3)
                {
                    mscnt = 0;
                    AdvanceTip(2);
                }

                break;
            case 2:
                mscnt += 1;
                if (mscnt == 3)
                {
                    mscnt = 0;
                    AdvanceTip(3);
                }

                break;
            case 3:
                if (alot_block(10) >= 1)
                {
                    AdvanceTip(4);
                }

                break;
            case 4:
                AdvanceTip(5);
                break;
            case 5:
                if (alot_block(10) >= 2)
                {
                    AdvanceTip(6);
                }

                break;
            case 6:
            case 7:
            case 8:
                AdvanceTip(info.message + 1);
                break;
            default:
                if (check_joint_alot() != 0)
                {
                    disp_message_off();
                }

                break;
        }

        if (check_joint_alot() == 0)
        {
            info.message = RemoveTipStep;
            disp_message();
        }
    }

    /// <summary>Shows the tip of the current step after 0.5 s.</summary>
    public static void disp_message()
    {
        var text = mesdata[Info.message];
        DelayedCall(0.5f, () => SetTipText(text));
    }

    /// <summary>Empties the tip line at once.</summary>
    public static void disp_message_off() => SetTipText(string.Empty);

    private static void AdvanceTip(int step)
    {
        Info.message = step;
        disp_message_off();
        disp_message();
        if (canClick)
        {
            // A move under way writes the file (with this step) once it settles.
            SaveData();
        }
    }
}
