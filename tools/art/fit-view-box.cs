#:project ../../engine/Meadow.Engine.csproj
// Shrinks the view box of every picture marked data-fit in a folder to what it draws, rounded out to whole units.
// A pivot of "mid" becomes the middle of the new box (the default, so the attribute goes).
using System.Globalization;
using System.Xml.Linq;
using Meadow.Engine;

foreach (var file in Directory.GetFiles(args[0], "*.svg"))
{
    var doc = XDocument.Load(file);
    var root = doc.Root!;
    if (root.Attribute("data-fit") is null)
    {
        continue;
    }
    XNamespace ns = root.Name.Namespace;
    var probe = new XElement(root.Name, root.Attributes());
    var all = new XElement(ns + "g", new XAttribute("id", "all"));
    foreach (var e in root.Elements())
    {
        if (e.Name == ns + "defs")
        {
            probe.Add(new XElement(e));
        }
        else
        {
            var copy = new XElement(e);
            copy.Attribute("display")?.Remove();
            all.Add(copy);
        }
    }
    probe.Add(all);
    var box = Picture.FromSvg("probe", probe.ToString()).Part("all")!.Picture.ViewBox;
    int x0 = (int)MathF.Floor(box.xMin), y0 = (int)MathF.Floor(box.yMin);
    int x1 = (int)MathF.Ceiling(box.xMax), y1 = (int)MathF.Ceiling(box.yMax);
    root.SetAttributeValue("viewBox", string.Create(CultureInfo.InvariantCulture, $"{x0} {y0} {x1 - x0} {y1 - y0}"));
    root.SetAttributeValue("data-fit", null);
    if (root.Attribute("data-pivot")?.Value == "mid")
    {
        root.SetAttributeValue("data-pivot", null);
    }
    File.WriteAllText(file, root.ToString(SaveOptions.DisableFormatting) + "\n");
    Console.WriteLine($"{Path.GetFileName(file)}: {x0} {y0} {x1 - x0} {y1 - y0}");
}
