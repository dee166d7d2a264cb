using System.Globalization;
using System.Numerics;
using PdfSharp.Drawing;
using PdfSharp.Fonts;
using PdfSharp.Pdf;

namespace BrightSteps.Game;

/// <summary>
/// The printed page for one child: one A4 sheet with a short summary of her progress at the top and below
/// it a practice sheet: each letter she is practising (else the next ones she has not traced yet) in
/// dotted strokes, first with a green start dot, the stroke's number and an arrow along its way (the
/// game's own stroke data), then three more dotted copies to trace with a pencil.
/// </summary>
public static class PracticeSheet
{
    public const int MostLetters = 5;
    private const double PageWidth = 595.28, PageHeight = 841.89, Margin = 48;

    public sealed record Summary(string ChildName, DateTime Day, int CanDo, int Practising, int NotYet,
        IReadOnlyList<ProgressPage.ModeWeek> Week, double MinutesThisWeek);

    /// <summary>Writes the sheet to <paramref name="path"/> (atomically: a temporary file renamed into place).</summary>
    public static void Write(string path, Summary summary, IReadOnlyList<LetterShape> letters, string fontFile)
    {
        EnsureFonts(fontFile);
        var doc = new PdfDocument();
        doc.Info.Title = "Bright Steps practice sheet";
        doc.Info.Creator = "Bright Steps";
        var page = doc.AddPage();
        page.Width = XUnit.FromPoint(PageWidth);
        page.Height = XUnit.FromPoint(PageHeight);
        using (var g = XGraphics.FromPdfPage(page))
        {
            double y = Heading(g, summary);
            Practice(g, letters, y + 16);
        }
        string tmp = path + ".tmp";
        doc.Save(tmp);
        File.Move(tmp, path, overwrite: true);
    }

    private static readonly XColor Ink = XColor.FromArgb(59, 45, 79);
    private static readonly XColor Soft = XColor.FromArgb(122, 109, 143);

    private static double Heading(XGraphics g, Summary s)
    {
        var title = new XFont(FontFamily, 24);
        var body = new XFont(FontFamily, 12);
        var brush = new XSolidBrush(Ink);
        var soft = new XSolidBrush(Soft);
        string who = s.ChildName.Length > 0 ? s.ChildName : "your child";
        g.DrawString($"Practice sheet for {who}", title, brush, new XPoint(Margin, Margin + 22));
        g.DrawString("Bright Steps, " + s.Day.ToString("d MMMM yyyy", CultureInfo.InvariantCulture), body, soft, new XPoint(Margin, Margin + 44));
        double y = Margin + 74;
        g.DrawString($"Letters: {s.CanDo} can do, {s.Practising} practising, {s.NotYet} not yet.", body, brush, new XPoint(Margin, y));
        y += 18;
        var games = new List<string>();
        foreach (var m in s.Week) if (m.Wins > 0 || m.Mistakes > 0) games.Add($"{m.Caption} {m.Wins} won, {m.Mistakes} mistakes");
        string week = games.Count > 0 ? string.Join("; ", games) : "no games won";
        new PdfSharp.Drawing.Layout.XTextFormatter(g).DrawString($"The last seven days: {Math.Round(s.MinutesThisWeek):0} minutes played; {week}.",
            body, brush, new XRect(Margin, y - 10, PageWidth - 2 * Margin, 34), XStringFormats.TopLeft);
        y += 36;
        g.DrawLine(new XPen(XColor.FromArgb(215, 208, 230), 1.5), Margin, y, PageWidth - Margin, y);
        return y;
    }

    private static void Practice(XGraphics g, IReadOnlyList<LetterShape> letters, double top)
    {
        const double rowHeight = 128, letterHeight = 84;
        double scale = letterHeight / 100.0; // letter space: baseline 0, cap line 100, y up
        var label = new XFont(FontFamily, 14);
        var number = new XFont(FontFamily, 9);
        var dotted = new XPen(XColor.FromArgb(150, 150, 160), 3.2) { DashStyle = XDashStyle.Custom, DashPattern = [0.01, 2.2], LineCap = XLineCap.Round, LineJoin = XLineJoin.Round };
        var guide = new XPen(XColor.FromArgb(225, 222, 232), 0.8);
        var green = new XSolidBrush(XColor.FromArgb(76, 175, 80));
        var arrow = new XSolidBrush(XColor.FromArgb(91, 141, 239));
        int count = Math.Min(MostLetters, letters.Count);
        for (int i = 0; i < count; i++)
        {
            var shape = letters[i];
            double baseline = top + i * rowHeight + 20 + letterHeight;
            // the writing lines: cap line, middle and baseline
            foreach (double line in new[] { 0.0, 0.5, 1.0 })
                g.DrawLine(guide, Margin + 30, baseline - line * letterHeight, PageWidth - Margin, baseline - line * letterHeight);
            g.DrawString(shape.Name, label, new XSolidBrush(Ink), new XPoint(Margin, baseline - letterHeight + 14));
            double x = Margin + 44;
            double step = Math.Max(shape.Width * scale + 34, 96);
            for (int copy = 0; x + shape.Width * scale <= PageWidth - Margin + 1 && copy < 4; copy++, x += step)
            {
                XPoint P(Vector2 p) => new(x + p.X * scale, baseline - p.Y * scale);
                for (int k = 0; k < shape.Strokes.Count; k++)
                {
                    var stroke = shape.Strokes[k];
                    var points = new XPoint[stroke.Length];
                    for (int j = 0; j < stroke.Length; j++) points[j] = P(stroke[j]);
                    if (points.Length > 1) g.DrawLines(dotted, points);
                    if (copy != 0) continue;
                    var start = points[0];
                    g.DrawEllipse(green, start.X - 4.5, start.Y - 4.5, 9, 9);
                    g.DrawString((k + 1).ToString(CultureInfo.InvariantCulture), number, green, new XPoint(start.X + 5, start.Y - 5));
                    if (points.Length > 1) Arrow(g, arrow, points);
                }
            }
        }
    }

    // a small arrowhead a little way along the stroke, pointing the way it is written
    private static void Arrow(XGraphics g, XBrush brush, XPoint[] points)
    {
        double want = 14, walked = 0;
        for (int j = 1; j < points.Length; j++)
        {
            double dx = points[j].X - points[j - 1].X, dy = points[j].Y - points[j - 1].Y, len = Math.Sqrt(dx * dx + dy * dy);
            if (len <= 0) continue;
            if (walked + len < want && j < points.Length - 1) { walked += len; continue; }
            double t = Math.Min(1, (want - walked) / len);
            double ux = dx / len, uy = dy / len;
            var tip = new XPoint(points[j - 1].X + dx * t + ux * 5, points[j - 1].Y + dy * t + uy * 5);
            var a = new XPoint(tip.X - ux * 8 - uy * 4.5, tip.Y - uy * 8 + ux * 4.5);
            var b = new XPoint(tip.X - ux * 8 + uy * 4.5, tip.Y - uy * 8 - ux * 4.5);
            g.DrawPolygon(brush, [tip, a, b], XFillMode.Winding);
            return;
        }
    }

    private const string FontFamily = "Andika";
    private static readonly object FontGate = new();

    private static void EnsureFonts(string fontFile)
    {
        lock (FontGate)
        {
            // the library asks once per process who gives it fonts; the game's own font is the only one
            if (GlobalFontSettings.FontResolver is GameFont) return;
            GlobalFontSettings.FontResolver = new GameFont(fontFile);
        }
    }

    private sealed class GameFont(string file) : IFontResolver
    {
        public FontResolverInfo? ResolveTypeface(string familyName, bool bold, bool italic) => new(FontFamily);
        public byte[]? GetFont(string faceName) => File.ReadAllBytes(file);
    }
}
