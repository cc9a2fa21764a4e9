/*
 * Draws text samples straight through a frame layer and puts nothing in the scene graph or the UI.
 * Build only registers the layer, which lays out its rows and boxes anew on each draw; with no
 * backend it does nothing.
 */
using LumoCity.Platform.Hosting;
using LumoCity.Platform.Raylib;
using LumoCity.Platform.Raylib.Text;
using LumoCity.Platform.Raylib.Window;
using Raylib_cs;

namespace LumoCity.App.Scenarios;

/// <summary>Chinese and Latin text at several sizes, aligned and wrapped in outlined boxes.</summary>
public sealed class TextScenario : IScenario
{
    public string Name => "text";

    public string Description => "text sizes, alignment and wrapping";

    public void Build(Host host, RaylibBackend? backend) => backend?.Loop.AddLayer(new Layer(backend.Text));

    private sealed class Layer(TextRenderer text) : IFrameLayer
    {
        private const string Sample = "欢迎来到城市！点击相同颜色的方块，让它们合并升级。Tap tiles of one colour to merge them.";

        public void Draw(int width, int height)
        {
            var y = 20f;
            foreach (var size in new[] { 14f, 20f, 28f, 40f, 64f })
            {
                text.Draw($"{size}px 人口 12345 城市合并", new Rectangle(20, y, width - 40, size * 1.4f), size, Color.White);
                // Each row is 1.4 sizes high and the step is 1.5, which leaves a small gap. The
                // five sizes add up to 166, so y ends at 20 + 249 = 269, where the boxes start.
                y += size * 1.5f;
            }

            var boxes = new[]
            {
                (new Rectangle(20, y, 340, 150), TextAlign.Left, VerticalAlign.Top),
                (new Rectangle(390, y, 340, 150), TextAlign.Center, VerticalAlign.Middle),
                (new Rectangle(760, y, 340, 150), TextAlign.Right, VerticalAlign.Bottom),
            };
            foreach (var (box, align, vertical) in boxes)
            {
                // The outline uses the same rectangle as the text, so text outside its bounds
                // shows.
                RL.DrawRectangleLinesEx(box, 1, Color.Gray);
                text.Draw(Sample, box, 22, Color.Gold, align, vertical, wrap: true);
            }
        }
    }
}
