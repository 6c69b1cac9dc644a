using OstrelEngine.Platform.UI;
using OstrelEngine.Platform.Drawing;

namespace OstrelEngine.Platform.Video;

/// <summary>
/// Shows a video player's pictures in this widget's rectangle, as large as fits with the video's proportions
/// (bars of <see cref="UIGraphic.Color"/> fill the rest). The player is the one on this object unless set.
/// </summary>
public sealed class UIVideoImage : UIGraphic
{
    public VideoPlayer? Player { get; set; }

    /// <summary>The colour of the bars beside a video of other proportions.</summary>
    public Color BarColor { get; set; } = Color.Black;

    protected internal override void Draw(UIDrawContext context, Rect canvasRect, float groupAlpha)
    {
        var player = Player ??= SceneObject.GetComponent<VideoPlayer>();
        var area = context.ToScreen(canvasRect);
        var bars = Tinted(BarColor, groupAlpha);
        if (bars.A > 0)
        {
            context.Items.Add(new DrawRect(area, bars));
        }

        if (player?.Clip is not { } clip || player.Frame < 0 || clip.Width <= 0 || clip.Height <= 0)
        {
            return;
        }

        float scale = Math.Min(area.Width / clip.Width, area.Height / clip.Height);
        float w = clip.Width * scale;
        float h = clip.Height * scale;
        var picture = new Rect(area.X + ((area.Width - w) / 2), area.Y + ((area.Height - h) / 2), w, h);
        context.Items.Add(new DrawVideoFrame(player, player.Frame, picture, Tinted(Color, groupAlpha)));
    }
}
