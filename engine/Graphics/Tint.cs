namespace Meadow.Engine;

/// <summary>Something drawn with a colour that animations may change: sprites and interface graphics.</summary>
public interface ITintable
{
    Color color { get; set; }
}

/// <summary>Something with an opacity of its own that animations may fade: groups of interface objects.</summary>
public interface IFadable
{
    float alpha { get; set; }
}
