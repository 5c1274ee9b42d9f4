using System.Globalization;

namespace Kelmo.Audio;

/// <summary>One sound group of the settings record; its position in the table is the group index.</summary>
public struct AudioGroupSettings
{
    public const int FX = 0;
    public const int VOICE = 1;
    public const int MUSIC = 2;

    /// <summary>Music keeps playing across scene changes and answers to the music-wide operations.</summary>
    public bool isMusicLike;

    /// <summary>A new sound in the group first stops the group's other streams.</summary>
    public bool isSoloGroup;

    /// <summary>A fixed factor for every stream of the group.</summary>
    public float volume_multiplier;

    public AudioGroupSettings(bool isMusicLike, bool isSoloGroup, float volume_multiplier)
    {
        this.isMusicLike = isMusicLike;
        this.isSoloGroup = isSoloGroup;
        this.volume_multiplier = volume_multiplier;
    }

    public static string GetDefaultNameGroup(int index) => index switch
    {
        FX => "FX",
        VOICE => "VOICE",
        MUSIC => "MUSIC",
        _ => "Id " + index.ToString(CultureInfo.InvariantCulture),
    };
}
