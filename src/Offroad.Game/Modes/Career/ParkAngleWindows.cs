namespace Offroad.Game.Modes.Career;

/// <summary>
/// The heading window (degrees) in which the jeep may stand in each career level's parking box,
/// by scene build index. A window may reach past ±180; only its part inside -180..180 can match,
/// because the jeep's heading is folded into that range before the test.
/// </summary>
public static class ParkAngleWindows
{
    private static readonly Dictionary<int, (float Min, float Max)> careerWindows = new()
    {
        [3] = (-217.7203f, -137.7203f), [4] = (-109.92941f, -69.92941f), [5] = (-18.604532f, 21.395468f),
        [6] = (-110.60635f, -70.60635f), [7] = (71.14525f, 111.14525f), [8] = (-139.395f, -99.395f),
        [9] = (-110.00476f, -70.00476f), [10] = (-108.42712f, -68.42712f), [11] = (-128.63757f, -48.63757f),
        [12] = (-197.924f, -157.924f), [13] = (159.2423f, 199.2423f), [14] = (-18.97202f, 21.02798f),
        [15] = (69.36233f, 109.36233f), [16] = (72.32079f, 112.32079f), [17] = (-108.76251f, -68.76251f),
        [18] = (-109.8074f, -69.8074f), [19] = (-20.052155f, 19.947845f), [20] = (-109.47516f, -69.47516f),
        [21] = (-20.175293f, 19.824707f), [22] = (-25.732086f, 14.267914f), [23] = (-196.4794f, -156.4794f),
        [24] = (-19.223055f, 20.776945f), [25] = (-19.631054f, 20.368946f), [26] = (-194.6137f, -154.6137f),
        [27] = (-20.885406f, 19.114594f), [28] = (158.8221f, 198.8221f), [29] = (73.88674f, 113.88674f),
        [30] = (-20.52533f, 19.47467f), [31] = (158.0703f, 198.0703f), [32] = (-219.8586f, -139.8586f),
    };

    /// <summary>The window of a build index; for the three-mode grid (33 to 62) a centred window of 40° or 80°.</summary>
    public static bool TryGet(int buildIndex, out float min, out float max)
    {
        if (careerWindows.TryGetValue(buildIndex, out var w))
        {
            (min, max) = w;
            return true;
        }
        if (buildIndex is >= 33 and <= 62)
        {
            float half = buildIndex <= 35 ? 20f : 40f;
            (min, max) = (-half, half);
            return true;
        }
        min = max = 0;
        return false;
    }

    /// <summary>The heading the window test uses: a local yaw folded into -180..180.</summary>
    public static float FoldHeading(float localYawDegrees)
    {
        float a = localYawDegrees % 360f;
        if (a < 0) a += 360f;
        return a > 180f ? a - 360f : a;
    }

    public static bool Inside(float headingDegrees, float min, float max)
    {
        float h = FoldHeading(headingDegrees);
        return h >= min && h <= max;
    }
}
