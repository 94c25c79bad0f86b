/*
 * Holds the table of settings a level can be built from, looked up by name through All. Each entry
 * joins a palette with the numbers that drive generation: TerrainShaper takes its base level from
 * LowlandShare, and Placement draws from Trees and Hazards and uses the three counts as targets
 * for scattered props. Look is a function, so each call builds a new object and the table itself
 * holds no shared Look. Changing a count, a weight or the length of a list alters how the random
 * stream is used, so the same seed can then give a different level.
 */
using System.Numerics;
using Ridgeline.Game.Level.Build;

namespace Ridgeline.Tools.LevelGen;

/// <summary>
/// Names the landform apart from the palette and the props, so themes can share one: meadow,
/// autumn, forest and night are all Rolling, while dusk and snow are both Mountains. They still
/// differ in HillHeight and Wavelength, 6 and 170 for meadow against 10 and 150 for forest. Dunes
/// here is also separate from DuneCount, which asks for dune props: desert has the Dunes style and
/// a DuneCount of 0, while beach is Coast with 60.
/// </summary>
public enum TerrainStyle { Rolling, Coast, Dunes, Mountains, Canyon, Volcano }

/// <summary>A level's setting: its light and colours, the shape of its land and what grows on it.</summary>
public sealed record Theme(
    string Name,
    Func<Look> Look,
    TerrainStyle Style,
    float HillHeight,
    float Wavelength,
    float LowlandShare,
    (string Kind, float Weight)[] Trees,
    int TreeCount,
    int RockCount,
    string[] Hazards,
    int DuneCount = 0)
{
    /// <summary>
    /// Names must be unique, since ToDictionary throws on a repeat, and lookups are case-sensitive.
    /// Each theme needs at least one tree and one hazard, because Placement indexes into both
    /// lists. Tree weights are relative, as Pick scales its draw by their sum: for night, a draw of
    /// 0.7 passes Pine's 0.6 and lands on Broadleaf. Hazards are picked evenly, so listing a kind
    /// twice would double its share. The counts are upper limits, because Scatter stops after 40
    /// tries per prop wanted. A LowlandShare of 0 puts the base level 3 below the lowest land
    /// sample.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Theme> All = new[]
    {
        new Theme("meadow", () => new Look
        {
            SkyTop = "#4FB8EE", SkyHorizon = "#CDEEFF", Fog = "#D3EEFB", FogStart = 150, FogEnd = 380,
            SunDirection = Dir(-0.45f, -0.8f, 0.35f), Sun = "#FFF4DC", SunIntensity = 1.0f, Ambient = "#93A9C2",
            GroundLow = "#64B944", GroundHigh = "#9AD468", Cliff = "#948A7C", Track = "#CFA46C", TrackEdge = "#A27A4A",
            BasePlane = "#4DA8DA", Foliage = "#3E9A3A", Trunk = "#7A5232", Rock = "#9C9A92",
        }, TerrainStyle.Rolling, 6, 170, 0.05f,
            [(PropKinds.Broadleaf, 0.65f), (PropKinds.Pine, 0.1f), (PropKinds.Bush, 0.25f)], 170, 40,
            [HazardKinds.Barrel, HazardKinds.Mine]),
        new Theme("beach", () => new Look
        {
            SkyTop = "#2FAEEB", SkyHorizon = "#E4F7FF", Fog = "#E2F4F8", FogStart = 160, FogEnd = 420,
            SunDirection = Dir(0.3f, -0.9f, 0.3f), Sun = "#FFFBEA", SunIntensity = 1.05f, Ambient = "#9CB8C8",
            GroundLow = "#F2D6A0", GroundHigh = "#E2BE80", Cliff = "#D2B482", Track = "#B48A56", TrackEdge = "#94703F",
            BasePlane = "#22A4C8", Foliage = "#46A83A", Trunk = "#9C7A4E", Rock = "#B5A68C", Surf = "#F4FBFF",
        }, TerrainStyle.Coast, 5, 150, 0.3f,
            [(PropKinds.Palm, 0.8f), (PropKinds.Bush, 0.2f)], 120, 35,
            [HazardKinds.Barrel, HazardKinds.Mine], DuneCount: 60),
        new Theme("autumn", () => new Look
        {
            SkyTop = "#72BCE6", SkyHorizon = "#F4E4C8", Fog = "#F0DCBC", FogStart = 130, FogEnd = 340,
            SunDirection = Dir(-0.6f, -0.6f, -0.5f), Sun = "#FFE0AA", SunIntensity = 1.0f, Ambient = "#A0907E",
            GroundLow = "#B7A24A", GroundHigh = "#C98A3C", Cliff = "#8C7862", Track = "#8C6240", TrackEdge = "#6C482C",
            BasePlane = "#5A8EA8", Foliage = "#E0702A", Trunk = "#5E3E26", Rock = "#8A857C",
        }, TerrainStyle.Rolling, 9, 160, 0.05f,
            [(PropKinds.Broadleaf, 0.75f), (PropKinds.Pine, 0.15f), (PropKinds.Bush, 0.1f)], 200, 40,
            [HazardKinds.Barrel, HazardKinds.Mine, HazardKinds.Spikes]),
        new Theme("desert", () => new Look
        {
            SkyTop = "#3EA6E2", SkyHorizon = "#F6E4C2", Fog = "#F2DDB6", FogStart = 150, FogEnd = 420,
            SunDirection = Dir(0.2f, -0.95f, -0.2f), Sun = "#FFF0D2", SunIntensity = 1.1f, Ambient = "#B0987C",
            GroundLow = "#E8BC78", GroundHigh = "#D6985A", Cliff = "#B6744A", Track = "#A46C3C", TrackEdge = "#84542E",
            BasePlane = "#D9A866", Foliage = "#4E9A4A", Trunk = "#7A5A3A", Rock = "#B46C44",
        }, TerrainStyle.Dunes, 8, 130, 0f,
            [(PropKinds.Cactus, 0.8f), (PropKinds.DeadTree, 0.2f)], 90, 60,
            [HazardKinds.Barrel, HazardKinds.Mine, HazardKinds.Spikes]),
        new Theme("forest", () => new Look
        {
            SkyTop = "#62BCE2", SkyHorizon = "#D6EEE4", Fog = "#C8E2D2", FogStart = 90, FogEnd = 270,
            SunDirection = Dir(0.5f, -0.75f, 0.45f), Sun = "#FFF2D6", SunIntensity = 0.95f, Ambient = "#86A090",
            GroundLow = "#4A9638", GroundHigh = "#6EAE48", Cliff = "#7C786A", Track = "#9C7048", TrackEdge = "#74502E",
            BasePlane = "#3E7F9A", Foliage = "#2E7D32", Trunk = "#6A4628", Rock = "#7E8078",
        }, TerrainStyle.Rolling, 10, 150, 0.04f,
            [(PropKinds.Pine, 0.6f), (PropKinds.Broadleaf, 0.3f), (PropKinds.Bush, 0.1f)], 300, 40,
            [HazardKinds.Barrel, HazardKinds.Mine, HazardKinds.Spikes]),
        new Theme("dusk", () => new Look
        {
            SkyTop = "#34408C", SkyHorizon = "#FF9A5A", Fog = "#EE9C6E", FogStart = 120, FogEnd = 330,
            SunDirection = Dir(-0.85f, -0.28f, 0.35f), Sun = "#FFB070", SunIntensity = 0.95f, Ambient = "#7C6C9C",
            GroundLow = "#7C9A48", GroundHigh = "#A68C52", Cliff = "#8A6A62", Track = "#DA9C66", TrackEdge = "#A06842",
            BasePlane = "#5A5A9A", Foliage = "#3F6E3A", Trunk = "#4A3424", Rock = "#7C6C6C",
        }, TerrainStyle.Mountains, 12, 180, 0.04f,
            [(PropKinds.Broadleaf, 0.5f), (PropKinds.Pine, 0.4f), (PropKinds.Bush, 0.1f)], 170, 50,
            [HazardKinds.Barrel, HazardKinds.Mine, HazardKinds.Spikes]),
        new Theme("snow", () => new Look
        {
            SkyTop = "#6EB0E6", SkyHorizon = "#EAF4FF", Fog = "#E4EEF8", FogStart = 110, FogEnd = 320,
            SunDirection = Dir(0.55f, -0.6f, 0.55f), Sun = "#FFFFFF", SunIntensity = 0.95f, Ambient = "#AEC2DA",
            GroundLow = "#EEF4FA", GroundHigh = "#FFFFFF", Cliff = "#8A94A4", Track = "#9A7C64", TrackEdge = "#7A624E",
            BasePlane = "#BFE3F2", Foliage = "#2C6648", Trunk = "#5A4030", Rock = "#7C8490",
        }, TerrainStyle.Mountains, 16, 190, 0.06f,
            [(PropKinds.Pine, 1f)], 190, 45,
            [HazardKinds.Barrel, HazardKinds.Mine, HazardKinds.Spikes]),
        new Theme("canyon", () => new Look
        {
            SkyTop = "#4AA8DE", SkyHorizon = "#F6D8B0", Fog = "#EEC8A0", FogStart = 140, FogEnd = 400,
            SunDirection = Dir(-0.3f, -0.85f, -0.4f), Sun = "#FFE8C8", SunIntensity = 1.1f, Ambient = "#AA8470",
            GroundLow = "#D89458", GroundHigh = "#C06A3A", Cliff = "#A4502E", Track = "#EAC48E", TrackEdge = "#C69A66",
            BasePlane = "#C27A48", Foliage = "#6A9A4A", Trunk = "#6A4A30", Rock = "#A65A34",
        }, TerrainStyle.Canyon, 6, 140, 0f,
            [(PropKinds.Cactus, 0.7f), (PropKinds.DeadTree, 0.3f)], 70, 110,
            [HazardKinds.Barrel, HazardKinds.Mine, HazardKinds.Spikes]),
        new Theme("night", () => new Look
        {
            SkyTop = "#050A26", SkyHorizon = "#1C2A5C", Fog = "#121C40", FogStart = 70, FogEnd = 230,
            SunDirection = Dir(0.3f, -0.7f, -0.5f), Sun = "#A8BEFF", SunIntensity = 0.5f, Ambient = "#3C4878",
            GroundLow = "#2F6048", GroundHigh = "#3F7252", Cliff = "#4A5262", Track = "#D2BA90", TrackEdge = "#968262",
            BasePlane = "#16305A", Foliage = "#1F4C3A", Trunk = "#3A2C24", Rock = "#5C6272", Lamps = "#FFC878",
        }, TerrainStyle.Rolling, 12, 170, 0.05f,
            [(PropKinds.Pine, 0.6f), (PropKinds.Broadleaf, 0.4f)], 180, 45,
            [HazardKinds.Barrel, HazardKinds.Mine, HazardKinds.Spikes]),
        new Theme("volcanic", () => new Look
        {
            SkyTop = "#3C2226", SkyHorizon = "#E0603A", Fog = "#8A4434", FogStart = 90, FogEnd = 290,
            SunDirection = Dir(0.4f, -0.75f, 0.3f), Sun = "#FFB484", SunIntensity = 1.0f, Ambient = "#7E5454",
            GroundLow = "#3C3636", GroundHigh = "#4E4442", Cliff = "#2A2424", Track = "#9C8470", TrackEdge = "#6E5C4E",
            BasePlane = "#FF5A1E", Foliage = "#5A4A40", Trunk = "#3A2E28", Rock = "#302C2C",
        }, TerrainStyle.Volcano, 14, 160, 0.12f,
            [(PropKinds.DeadTree, 1f)], 80, 110,
            [HazardKinds.Barrel, HazardKinds.Mine, HazardKinds.Spikes]),
    }.ToDictionary(t => t.Name);

    /// <summary>
    /// Scales to length 1, so the figures in the table need only give the right proportions: dusk's
    /// (-0.85, -0.28, 0.35) has length 0.96 and its y becomes about -0.29. Y is height in these
    /// levels, so the negative y in every theme points down, and a y small beside x and z, as in
    /// dusk, gives a low, slanting direction. At least one part must be non-zero, since normalizing
    /// a zero vector gives NaN.
    /// </summary>
    private static Vector3 Dir(float x, float y, float z) => Vector3.Normalize(new Vector3(x, y, z));
}
