using System.Numerics;

namespace Garagem.Game.Scenes.Cars;

/// <summary>Where the sound-system boxes stand: the cargo bed or the boot, in body stations.</summary>
/// <param name="Front">Station of the bay's front wall (metres behind the nose).</param>
/// <param name="Rear">Station of the bay's rear end.</param>
/// <param name="Floor">Height the boxes stand on.</param>
/// <param name="HalfWidth">Half the usable width.</param>
/// <param name="Height">Usable height above the floor.</param>
public readonly record struct SoundBay(float Front, float Rear, float Floor, float HalfWidth, float Height);

/// <summary>
/// Lamp cluster on the nose or tail: a rectangle on the end face, each side mirrored. Round lamps
/// are two discs a side. <paramref name="Tones"/> splits the lamp into segments, inner to outer (or
/// bottom to top when the lamp is taller than wide): R red, A amber, W clear, D smoked; empty is one
/// piece of the lamp's own colour. <paramref name="Step"/> raises the outer half that much (swept lamps).
/// </summary>
public readonly record struct Lamp(float XInner, float XOuter, float YBottom, float YTop, bool Round = false, string Tones = "", float Step = 0);

/// <summary>
/// The tyre's tread: road blocks either side of a centre groove, fine sports shoulders beside a
/// plain centre rib, or deep staggered off-road lugs that run down the sidewall.
/// </summary>
public enum TreadPattern { Road, Sport, OffRoad }

/// <summary>How the wheel arches are finished: a body-coloured lip, or a black plastic flare.</summary>
public enum ArchFinish { Lip, Flare }

/// <summary>
/// The shape of one car, in metres. Lengthwise positions are stations: metres behind the nose.
/// The model is built around it with the wheelbase centred on the origin, the car facing +Z and
/// the tyres touching y = 0.
/// </summary>
public sealed record CarDesign
{
    public required float Width { get; init; }
    public required float Wheelbase { get; init; }
    public required float FrontOverhang { get; init; }
    public required float RearOverhang { get; init; }
    /// <summary>Plan-view radius of the nose and tail corners.</summary>
    public float CornerFront { get; init; } = 0.22f;
    public float CornerRear { get; init; } = 0.18f;
    /// <summary>How far the middle of the nose and of the tail stand proud of their corners, in plan.</summary>
    public float BowFront { get; init; } = 0.07f;
    public float BowRear { get; init; } = 0.05f;
    /// <summary>How far the sill tucks in under the widest line of the side, and its radius.</summary>
    public float Tuck { get; init; } = 0.03f;
    public float Sill { get; init; } = 0.05f;
    /// <summary>Extra half-width of a hip swelling over the rear wheel.</summary>
    public float Hip { get; init; }
    /// <summary>How much higher the middle of the roof is than its edges.</summary>
    public float RoofCrown { get; init; } = 0.035f;

    public required float WheelRadius { get; init; }
    public required float TyreWidth { get; init; }
    /// <summary>How far the tyre's outer face sits inside the body side.</summary>
    public float WheelInset { get; init; } = 0.025f;
    /// <summary>Rim radius as a share of the tyre radius at the plain rim size.</summary>
    public float RimRatio { get; init; } = 0.64f;
    public float ArchGap { get; init; } = 0.05f;
    public TreadPattern Tread { get; init; } = TreadPattern.Road;

    /// <summary>Top line of the lower body (bonnet, waist, deck or bed rail), nose to tail: (station, height).</summary>
    public required Vector2[] Top { get; init; }
    /// <summary>Underside line before the wheel arches are cut.</summary>
    public required Vector2[] Bottom { get; init; }
    /// <summary>Radius of the rounded top edge of the body sides.</summary>
    public float Edge { get; init; } = 0.07f;
    /// <summary>Depth of the shoulder crease below the top line; above it the side leans in.</summary>
    public float Shoulder { get; init; } = 0.14f;
    public float Lean { get; init; } = 0.03f;
    public float Crown { get; init; } = 0.02f;

    /// <summary>Greenhouse side profile from the windscreen base over the roof to the rear glass base.</summary>
    public required Vector2[] Cabin { get; init; }
    /// <summary>Cabin segments [roofFrom, roofTo) are the painted roof; before is windscreen, after is rear glass.</summary>
    public required int RoofFrom { get; init; }
    public required int RoofTo { get; init; }
    /// <summary>How much narrower the roof is than the glass base, per side.</summary>
    public float Tumble { get; init; } = 0.17f;
    /// <summary>Painted pillars across the side glass: (station, width).</summary>
    public Vector2[] Pillars { get; init; } = [];
    /// <summary>Door shut lines on the lower body, by station.</summary>
    public float[] DoorLines { get; init; } = [];

    /// <summary>Pickups: where the bed begins, its floor and the rail height.</summary>
    public float BedFront { get; init; }
    public float BedFloor { get; init; }

    /// <summary>Sports car: the engine cover's top line over the bay (station, height).</summary>
    public Vector2[] EngineCover { get; init; } = [];

    public required SoundBay Bay { get; init; }

    public required Lamp Headlight { get; init; }
    public required Lamp Taillight { get; init; }
    /// <summary>Grille on the nose: half-width, bottom and top.</summary>
    public required Vector3 Grille { get; init; }
    public int GrilleSlats { get; init; } = 3;
    public bool GrilleVertical { get; init; }
    /// <summary>Chrome slats and a chrome frame round the grille.</summary>
    public bool GrilleChrome { get; init; }
    /// <summary>The slats' own tone where it differs from the grille's (C chrome, D black).</summary>
    public char GrilleSlatTone { get; init; }
    /// <summary>A black band across the nose that holds the grille and the headlamps as one face.</summary>
    public bool LampsInGrille { get; init; }
    /// <summary>A band across the tail between the tail lamps (bottom, top), in the tone given; none when zero.</summary>
    public Vector2 TailBar { get; init; }
    public char TailBarTone { get; init; } = 'D';
    public ArchFinish Arches { get; init; } = ArchFinish.Lip;
    /// <summary>Bumper bands (bottom, top) at the nose and tail.</summary>
    public required Vector2 FrontBumper { get; init; }
    public required Vector2 RearBumper { get; init; }
    public bool ChromeBumpers { get; init; }
    /// <summary>Bumpers in body colour (modern cars) rather than separate trim.</summary>
    public bool PaintedBumpers { get; init; }
    public bool RoofRails { get; init; }
    public bool Spoiler { get; init; }

    public float Length => FrontOverhang + Wheelbase + RearOverhang;
    public float FrontAxle => FrontOverhang;
    public float RearAxle => FrontOverhang + Wheelbase;
    /// <summary>Z of the nose: the wheelbase is centred on the origin.</summary>
    public float NoseZ => Wheelbase / 2 + FrontOverhang;
    public float Z(float station) => NoseZ - station;
    public float ArchRadius => WheelRadius + ArchGap;
    public float RimRadius => WheelRadius * RimRatio;
}
