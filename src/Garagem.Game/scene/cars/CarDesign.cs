using System.Numerics;

namespace Garagem.Game.Scene.Cars;

/// <summary>Where the sound-system boxes stand: the cargo bed or the boot, in body stations.</summary>
/// <param name="front">Station of the bay's front wall (metres behind the nose).</param>
/// <param name="rear">Station of the bay's rear end.</param>
/// <param name="floor">Height the boxes stand on.</param>
/// <param name="halfWidth">Half the usable width.</param>
/// <param name="height">Usable height above the floor.</param>
public readonly record struct SoundBay(float front, float rear, float floor, float halfWidth, float height);

/// <summary>
/// Lamp cluster on the nose or tail: a rectangle on the end face, each side mirrored. Round lamps
/// are two discs a side. <paramref name="tones"/> splits the lamp into segments, inner to outer (or
/// bottom to top when the lamp is taller than wide): R red, A amber, W clear, D smoked; empty is one
/// piece of the lamp's own colour. <paramref name="step"/> raises the outer half that much (swept lamps).
/// </summary>
public readonly record struct Lamp(float xInner, float xOuter, float yBottom, float yTop, bool round = false, string tones = "", float step = 0);

/// <summary>How the wheel arches are finished: a body-coloured lip, or a black plastic flare.</summary>
public enum ArchFinish { Lip, Flare }

/// <summary>
/// The shape of one car, in metres. Lengthwise positions are stations: metres behind the nose.
/// The model is built around it with the wheelbase centred on the origin, the car facing +Z and
/// the tyres touching y = 0.
/// </summary>
public sealed record CarDesign
{
    public required float width { get; init; }
    public required float wheelbase { get; init; }
    public required float frontOverhang { get; init; }
    public required float rearOverhang { get; init; }
    /// <summary>Plan-view radius of the nose and tail corners.</summary>
    public float cornerFront { get; init; } = 0.22f;
    public float cornerRear { get; init; } = 0.18f;

    public required float wheelRadius { get; init; }
    public required float tyreWidth { get; init; }
    /// <summary>How far the tyre's outer face sits inside the body side.</summary>
    public float wheelInset { get; init; } = 0.025f;
    /// <summary>Rim radius as a share of the tyre radius at the plain rim size.</summary>
    public float rimRatio { get; init; } = 0.64f;
    public float archGap { get; init; } = 0.05f;

    /// <summary>Top line of the lower body (bonnet, waist, deck or bed rail), nose to tail: (station, height).</summary>
    public required Vector2[] top { get; init; }
    /// <summary>Underside line before the wheel arches are cut.</summary>
    public required Vector2[] bottom { get; init; }
    /// <summary>Radius of the rounded top edge of the body sides.</summary>
    public float edge { get; init; } = 0.07f;
    /// <summary>Depth of the shoulder crease below the top line; above it the side leans in.</summary>
    public float shoulder { get; init; } = 0.14f;
    public float lean { get; init; } = 0.03f;
    public float crown { get; init; } = 0.02f;

    /// <summary>Greenhouse side profile from the windscreen base over the roof to the rear glass base.</summary>
    public required Vector2[] cabin { get; init; }
    /// <summary>Cabin segments [roofFrom, roofTo) are the painted roof; before is windscreen, after is rear glass.</summary>
    public required int roofFrom { get; init; }
    public required int roofTo { get; init; }
    /// <summary>How much narrower the roof is than the glass base, per side.</summary>
    public float tumble { get; init; } = 0.17f;
    /// <summary>Painted pillars across the side glass: (station, width).</summary>
    public Vector2[] pillars { get; init; } = [];
    /// <summary>Door shut lines on the lower body, by station.</summary>
    public float[] doorLines { get; init; } = [];

    /// <summary>Pickups: where the bed begins, its floor and the rail height.</summary>
    public float bedFront { get; init; }
    public float bedFloor { get; init; }

    /// <summary>Sports car: the engine cover's top line over the bay (station, height).</summary>
    public Vector2[] engineCover { get; init; } = [];

    public required SoundBay bay { get; init; }

    public required Lamp headlight { get; init; }
    public required Lamp taillight { get; init; }
    /// <summary>Grille on the nose: half-width, bottom and top.</summary>
    public required Vector3 grille { get; init; }
    public int grilleSlats { get; init; } = 3;
    public bool grilleVertical { get; init; }
    /// <summary>Chrome slats and a chrome frame round the grille.</summary>
    public bool grilleChrome { get; init; }
    /// <summary>The slats' own tone where it differs from the grille's (C chrome, D black).</summary>
    public char grilleSlatTone { get; init; }
    /// <summary>A black band across the nose that holds the grille and the headlamps as one face.</summary>
    public bool lampsInGrille { get; init; }
    /// <summary>A band across the tail between the tail lamps (bottom, top), in the tone given; none when zero.</summary>
    public Vector2 tailBar { get; init; }
    public char tailBarTone { get; init; } = 'D';
    public ArchFinish arches { get; init; } = ArchFinish.Lip;
    /// <summary>Bumper bands (bottom, top) at the nose and tail.</summary>
    public required Vector2 frontBumper { get; init; }
    public required Vector2 rearBumper { get; init; }
    public bool chromeBumpers { get; init; }
    /// <summary>Bumpers in body colour (modern cars) rather than separate trim.</summary>
    public bool paintedBumpers { get; init; }
    public bool roofRails { get; init; }
    public bool spoiler { get; init; }

    public float length => frontOverhang + wheelbase + rearOverhang;
    public float frontAxle => frontOverhang;
    public float rearAxle => frontOverhang + wheelbase;
    /// <summary>Z of the nose: the wheelbase is centred on the origin.</summary>
    public float noseZ => wheelbase / 2 + frontOverhang;
    public float Z(float station) => noseZ - station;
    public float archRadius => wheelRadius + archGap;
    public float rimRadius => wheelRadius * rimRatio;
}
