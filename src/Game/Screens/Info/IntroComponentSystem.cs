/*
 * Runs the help screen's paging without storing a page: the list's first item in view is the page.
 * Start hooks the buttons and the list's scrolling, Turn scrolls the list, and both end in
 * changeBtns, which sets the arrows and page number from the list.
 */
using System.Globalization;
using VellModel.LumoCity;
using VellModel.Runtime;

namespace VellModel.Screens.Info;

/// <summary>Binds the help screen's close and page buttons and keeps them and the page number in step with the list.</summary>
[ObjectSystem]
public sealed class IntroComponentStartSystem : StartSystem<IntroPanel>
{
    /// <summary>The index of the help screen's last page.</summary>
    public const int LastPage = 2;

    public override void Start(IntroPanel self)
    {
        self.btnGou?.GObject?.OnClick.Add(() =>
        {
            ScreenHelper.PlayOkSound();
            ScreenHelper.Close(IntroEvent.Name);
        });
        self.btnLeft?.GObject?.OnClick.Add(() =>
        {
            ScreenHelper.PlayOkSound();
            Turn(self, -1);
        });
        self.btnRight?.GObject?.OnClick.Add(() =>
        {
            ScreenHelper.PlayOkSound();
            Turn(self, 1);
        });
        self.list?.OnScroll.Add(() => changeBtns(self));
        // No scroll event has come yet, so the opening state is set directly.
        changeBtns(self);
    }

    public static void changeBtns(IntroPanel self)
    {
        if (self.list is not { } list)
        {
            return;
        }

        // Pages count from 0: at 0 the left arrow is hidden and the text reads 1/3, at 2 the right
        // one is hidden and it reads 3/3.
        var first = list.FirstItemInView;
        SetVisible(self.btnLeft, first != 0);
        SetVisible(self.btnRight, first != LastPage);
        if (self.pageTxt != null)
        {
            self.pageTxt.Text = (first + 1).ToString(CultureInfo.InvariantCulture) + "/3";
        }
    }

    internal static void SetVisible(Lumo? button, bool visible)
    {
        if (button != null)
        {
            button.Visible = visible;
        }
    }

    private static void Turn(IntroPanel self, int step)
    {
        if (self.list is { } list)
        {
            // No bounds test here: changeBtns hides the arrow that would step to -1 or 3.
            list.ScrollToView(list.FirstItemInView + step, true);
        }

        changeBtns(self);
    }
}

[ObjectSystem]
public sealed class IntroComponentUpdateSystem : UpdateSystem<IntroPanel>
{
    public override void Update(IntroPanel self)
    {
    }
}

[ObjectSystem]
public sealed class IntroComponentDestroySystem : DestroySystem<IntroPanel>
{
    public override void Destroy(IntroPanel self)
    {
    }
}
