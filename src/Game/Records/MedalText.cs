/*
 * Stateless formatting shared by the result board and the mission tiles: medals become colours and
 * upper-case names, and seconds become clock text.
 */
using System.Globalization;
using CityCargo.Engine.Rendering;

namespace CityCargo.Game.Records;

/// <summary>How medals and mission times read on the screens.</summary>
public static class MedalText
{
    public static readonly Color GoldColour = new(1f, 0.82f, 0.18f);
    public static readonly Color SilverColour = new(0.80f, 0.83f, 0.90f);
    public static readonly Color BronzeColour = new(0.82f, 0.52f, 0.26f);
    public static readonly Color NoneColour = new(0.45f, 0.50f, 0.62f);

    public static Color Colour(Medal medal) => medal switch
    {
        Medal.Gold => GoldColour,
        Medal.Silver => SilverColour,
        Medal.Bronze => BronzeColour,
        _ => NoneColour,
    };

    /// <summary>
    /// The result board lower-cases the next medal's name, giving "SILVER - gold under 1:05.30".
    /// </summary>
    public static string Name(Medal medal) => medal switch
    {
        Medal.Gold => "GOLD",
        Medal.Silver => "SILVER",
        Medal.Bronze => "BRONZE",
        _ => "NO MEDAL",
    };

    /// <summary>Minutes, seconds and hundredths: "1:05.30".</summary>
    public static string Time(float seconds)
    {
        // Hundredths first, so 59.999 reads 1:00.00 rather than 0:60.00.
        long hundredths = (long)MathF.Round(MathF.Max(seconds, 0f) * 100f);
        // For 65.3 seconds, 6530 / 6000 gives 1 minute, 6530 / 100 % 60 gives 05 and 6530 % 100
        // gives 30. Minutes never roll into hours, so 3600 seconds reads 60:00.00.
        return string.Create(CultureInfo.InvariantCulture, $"{hundredths / 6000}:{hundredths / 100 % 60:00}.{hundredths % 100:00}");
    }
}
