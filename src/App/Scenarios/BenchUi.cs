/*
 * Builds a container of the default design size, attaches it to the UI root and fills it with
 * exactly 100 children. Each pass of the loop adds a panel, a badge picture and a label that share
 * one grid cell, and after the 33rd pass a title makes up the last object. The container itself is
 * not part of the 100.
 */
using System.Globalization;
using LumoCity.Platform.Ui;

namespace LumoCity.App.Scenarios;

/// <summary>A full-screen UI of 100 objects for the benchmark: panels, pictures, and Chinese and Latin labels.</summary>
internal static class BenchUi
{
    public static UiContainer Add(UiRoot root)
    {
        var screen = new UiContainer { Name = "BenchScreen", Opaque = false };
        screen.SetSize(UiRoot.DefaultDesignWidth, UiRoot.DefaultDesignHeight);
        root.AddChild(screen);
        // One picture is built here and shared by all 33 badge images.
        var badge = new UiPicture(48, 48, [
            UiDrawCommand.FillEllipse(new UiRect(2, 2, 44, 44), new UiColor(241, 196, 15)),
            UiDrawCommand.FillRect(new UiRect(14, 14, 20, 20), new UiColor(211, 84, 0), 4),
        ]);
        var count = 0;
        // The loop ends on the object count, not on i. Cells run ten to a row, so the last one, i
        // = 32, is column 2, row 3, at x = 240, y = 470.
        for (var i = 0; count < 100; i++)
        {
            var column = i % 10;
            var row = i / 10;
            var x = 20 + (column * 110);
            var y = 20 + (row * 150);
            var panel = new UiGraph { Name = $"panel{i}" };
            panel.SetPosition(x, y);
            panel.SetSize(100, 64);
            panel.DrawRoundRect(new UiColor(27, 79, 114), 2, new UiColor(255, 255, 255, 200), 10);
            screen.AddChild(panel);
            var image = new UiImage { Name = $"badge{i}", Picture = badge };
            image.SetPosition(x + 4, y + 8);
            image.SetSize(48, 48);
            screen.AddChild(image);
            var label = new UiTextField
            {
                Name = $"label{i}",
                Text = i % 2 == 0 ? "人口" : string.Create(CultureInfo.InvariantCulture, $"{i * 37}"),
                FontSize = 20,
                Color = new UiColor(27, 38, 49),
                Align = UiAlign.Right,
                VerticalAlign = UiVerticalAlign.Middle,
            };
            // The label starts right of the 48-wide badge and ends at x + 96, inside the 100-wide
            // panel.
            label.SetPosition(x + 52, y);
            label.SetSize(44, 64);
            screen.AddChild(label);
            count += 3;
            // The title depends on count landing on 99, which steps of 3 do. With 4 objects a pass
            // it would go from 96 to 100 and the title would be left out.
            if (count == 99)
            {
                var title = new UiTextField { Name = "title", Text = "城市合并 · 基准", FontSize = 28, Color = UiColor.White, Align = UiAlign.Center };
                title.SetPosition(0, 596);
                title.SetSize(1136, 40);
                screen.AddChild(title);
                count++;
            }
        }

        return screen;
    }
}
