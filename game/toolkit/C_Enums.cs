/*
 * Groups enumerations whose members take their numbers from their order, starting at 0. Code that
 * holds a member as an integer, as ShopItem.itemId does for Shop, changes meaning if members are
 * inserted or reordered.
 */
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>The words the play scenes share: languages, hut materials, shop goods, brick-house items and paints.</summary>
public sealed class C_Enums : Component
{
    public enum Language
    {
        EN,
        SP,
        FR,
        GE,
        ID,
        IT,
        PL,
        PT,
        RU,
    }

    /// <summary>Hut materials.</summary>
    public enum Type
    {
        bambuk,
        listok,
        doski,
        krisha,
        none,
    }

    /// <summary>Shop goods.</summary>
    public enum Shop
    {
        dimar,
        sheben,
        water,
        window,
        pesok,
        kaska,
        door,
        kirpich,
        kraska,
        masterok,
        need,
        none,
    }

    /// <summary>Brick-house items.</summary>
    public enum Scene6
    {
        /// <summary>
        /// Numbers are separate from those in Shop even where the words match: kaska is 0 here but
        /// 5 there, so compare only within one enumeration.
        /// </summary>
        kaska,
        masterok,
        pesok,
        cement,
        water,
        beton,
        kirpich,
        masterok2,
        krilco,
        dveri,
        rama,
        truba,
        krisha,
        kistochka,
        krilco2,
        dveri2,
        rama2,
        truba2,
        krisha2,
        none,
    }

    public enum Color
    {
        red,
        blue,
        green,
        yellow,
    }
}
