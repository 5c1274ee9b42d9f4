// Prints the outline of each letter of a word in one of the game's fonts, as SVG path data, one letter a line:
// "<letter> <advance> <path>". The lettering of the title and the buttons is drawn from these outlines.
using System.Globalization;
using SkiaSharp;

if (args.Length < 3)
{
    Console.Error.WriteLine("usage: lettering FONT.ttf SIZE TEXT");
    return 1;
}
using var typeface = SKTypeface.FromFile(args[0]);
using var font = new SKFont(typeface, float.Parse(args[1], CultureInfo.InvariantCulture));
var inv = CultureInfo.InvariantCulture;
foreach (var ch in args[2])
{
    var text = ch.ToString();
    var advance = font.MeasureText(text);
    using var path = font.GetTextPath(text, new SKPoint(0, 0));
    Console.WriteLine(string.Create(inv, $"{text} {advance:0.##} {path.ToSvgPathData()}"));
}
return 0;
