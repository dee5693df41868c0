using Quarn.Engine.Core;
using Quarn.Engine.Rendering;

namespace Quarn.Scenes.Pitch;

/// <summary>
/// The objects of a built pitch that the game wires its components to. Positions are world positions (every
/// parent of these stands at the origin, unturned). Unless said otherwise an object is active and drawn.
/// </summary>
public sealed class PitchRig
{
    // The world.

    /// <summary>The directional light that stands for the floodlights (the one light the renderer uses).</summary>
    public Light Floodlight { get; internal set; } = null!;

    /// <summary>The turf: a large plane at y = 0 with mowing stripes, under the whole stadium.</summary>
    public MeshRenderer Ground { get; internal set; } = null!;

    /// <summary>The white markings of the whole pitch in one mesh, just above the turf.</summary>
    public MeshRenderer Lines { get; internal set; } = null!;

    /// <summary>Stands, advertising boards, the boundary wall, floodlight towers and the far goal: scenery only.</summary>
    public Transform Stadium { get; internal set; } = null!;

    /// <summary>The root object of the crowd (<see cref="Audience"/>); deactivate it to empty the terraces (the seats stay).</summary>
    public GameObject StadiumCrowd { get; internal set; } = null!;

    /// <summary>
    /// The supporters of all four stands in one renderer with one material ("Unlit/Texture"): its "_MainTex" is
    /// the crowd, so a texture put there (through <see cref="Renderer.Material"/> or the shared material alike)
    /// changes the whole crowd. Its texture coordinates count one texture across 16 m of terrace and up 8 m of
    /// the slope: a crowd picture twice as wide as it is tall shows its people unstretched, tiled along every stand.
    /// </summary>
    public MeshRenderer Audience { get; internal set; } = null!;

    /// <summary>
    /// The advertising boards round the pitch, under <see cref="Stadium"/>: 8 m × 0.9 m each, facing the pitch. Material 0
    /// ("Unlit/Texture") draws the board's face, its "_MainTex" shown once across it, upright (about 9 : 1, so a
    /// sponsor strip of 8 : 1 stretches by a ninth); material 1 is the dark casing. The boards share one material per
    /// generated advert until their own copies are made.
    /// </summary>
    public MeshRenderer[] StadiumLogos { get; internal set; } = [];

    /// <summary>
    /// The 1.4 m wall along the front of every stand, round the pitch, in one renderer ("Diffuse"): its material
    /// colour is the wall's colour (crimson at first), shaded darker towards the ground; it has no texture.
    /// </summary>
    public MeshRenderer BoundaryWall { get; internal set; } = null!;

    // The goal. Its root stands at the origin; the goal line is the plane z = 0.

    public Transform Goal { get; internal set; } = null!;

    /// <summary>The left post (x = -3.72, the kicker's left): a cylinder of radius 0.06 along its local y, 2.56 m from the ground to the top of the crossbar, centred at y = 1.28; its inner side is at x = -3.66.</summary>
    public Transform PoleLeft { get; internal set; } = null!;

    /// <summary>The right post (x = +3.72), like <see cref="PoleLeft"/>; inner side at x = +3.66.</summary>
    public Transform PoleRight { get; internal set; } = null!;

    /// <summary>The crossbar: a cylinder of radius 0.06 centred at (0, 2.5, 0), its local y along world x, 7.56 m long (over both posts); its underside is at y = 2.44.</summary>
    public Transform Crossbar { get; internal set; } = null!;

    /// <summary>
    /// The net, tagged "Net": back panel at z = 2, roof at y = 2.5, sides at x = ±3.72, each drawn from both sides.
    /// Its pivot is on the goal line, so a shake of its z scale stretches its depth.
    /// </summary>
    public GameObject Net { get; internal set; } = null!;

    /// <summary>The net's shared material ("Unlit/Transparent", tinted by "_Color"; lower its alpha to fade the net).</summary>
    public Material NetMaterial { get; internal set; } = null!;

    /// <summary>A point on the goal plane at the origin whose up axis is the plane's normal, pointing at the kicker (-z); its forward is +y.</summary>
    public Transform EndPoint { get; internal set; } = null!;

    /// <summary>The goal judge's reference points: x = -3.66 (inner side of the left post), at mid height on the goal line.</summary>
    public Transform PointLeft { get; internal set; } = null!;

    /// <summary>x = +3.66, the inner side of the right post.</summary>
    public Transform PointRight { get; internal set; } = null!;

    /// <summary>y = 2.44, the underside of the crossbar, at x = 0 on the goal line.</summary>
    public Transform PointUp { get; internal set; } = null!;

    /// <summary>z = 0, the goal line, on the ground at x = 0.</summary>
    public Transform PointDown { get; internal set; } = null!;

    /// <summary>z = 2, the back of the net.</summary>
    public Transform PointBack { get; internal set; } = null!;

    /// <summary>
    /// The scoring areas as boxes (see <see cref="PitchLayout"/>): their renderers' world bounds are the areas.
    /// Present and active but with their renderers disabled; enabling a renderer shows the area in translucent gold.
    /// </summary>
    public MeshRenderer AreaTop { get; internal set; } = null!;
    public MeshRenderer AreaCornerLeft { get; internal set; } = null!;
    public MeshRenderer AreaCornerRight { get; internal set; } = null!;
    public MeshRenderer AreaLeft { get; internal set; } = null!;
    public MeshRenderer AreaRight { get; internal set; } = null!;

    /// <summary>
    /// The highlight overlays of the areas, quads on the goal mouth facing the kicker. Their objects are active but
    /// their renderers disabled (enable them to flash); the top, left and right ones share <see cref="EffectMaterial"/>, the corners
    /// <see cref="CornerEffectMaterial"/>.
    /// </summary>
    public MeshRenderer EffectTop { get; internal set; } = null!;
    public MeshRenderer EffectLeft { get; internal set; } = null!;
    public MeshRenderer EffectRight { get; internal set; } = null!;
    public MeshRenderer EffectCornerLeft { get; internal set; } = null!;
    public MeshRenderer EffectCornerRight { get; internal set; } = null!;

    /// <summary>Shared by the top, left and right overlays: a particle shader tinted by "_TintColor" (drawn at twice its value; alpha 50/255 starts the flash).</summary>
    public Material EffectMaterial { get; internal set; } = null!;

    /// <summary>Shared by the two corner overlays, gold; like <see cref="EffectMaterial"/>.</summary>
    public Material CornerEffectMaterial { get; internal set; } = null!;

    /// <summary>
    /// The goal-success icon: a ring quad 256 × 256 units, shown at the scale (0.006, 0.006, 1) (1.5 m across),
    /// facing the kicker. Its object is inactive until a goal. Its material ("SuccessIcon", particle shader) has
    /// "_TintColor"; only its alpha is meant to change.
    /// </summary>
    public MeshRenderer SuccessIcon { get; internal set; } = null!;

    /// <summary>The centre picture, a child of <see cref="SuccessIcon"/> drawn over it.</summary>
    public MeshRenderer IconCenter { get; internal set; } = null!;

    /// <summary>The centre picture's material ("Unlit/Transparent"); its main texture is one of the two below.</summary>
    public Material IconCenterMaterial { get; internal set; } = null!;

    /// <summary>A crimson "GOAL" badge, for ordinary goals (the centre's texture at first).</summary>
    public Texture2D CenterNormal { get; internal set; } = null!;

    /// <summary>A golden "TOP CORNER" star badge, for the two corners.</summary>
    public Texture2D CenterCritical { get; internal set; } = null!;

    // The ball.

    /// <summary>The aiming frame, at the origin: the ball's parent, turned each turn to face the goal.</summary>
    public Transform BallParent { get; internal set; } = null!;

    /// <summary>The ball, tagged "Ball": a sphere of radius 0.11 at (0, 0.16, -22), child of <see cref="BallParent"/>.</summary>
    public Transform Ball { get; internal set; } = null!;

    /// <summary>
    /// The ball's renderer ("Diffuse"). The sphere's texture coordinates are an equirectangular wrap: u once round
    /// the vertical axis, v from the bottom pole (0) to the top (1), so a ball cover drawn that way (2 : 1) fits it.
    /// </summary>
    public MeshRenderer Football { get; internal set; } = null!;

    /// <summary>The ball's trail; its time is 0 (no streak) until a turn switches it on.</summary>
    public TrailRenderer BallTrail { get; internal set; } = null!;

    /// <summary>A soft dark disc lying on the ground under the ball, at y = 0.015.</summary>
    public Transform BallShadow { get; internal set; } = null!;

    /// <summary>The ball-target marker, on the goal plane at (0, 1, 0); nothing drawn.</summary>
    public Transform BallTarget { get; internal set; } = null!;

    /// <summary>The second marker, at the ball; nothing drawn.</summary>
    public Transform BallTargetPrevious { get; internal set; } = null!;

    // The cameras.

    /// <summary>Tagged "MainCamera", at (0, 1.7, -27) looking along +z pitched 6° down; field of view 43°, clip 0.1–500 m.</summary>
    public Camera MainCamera { get; internal set; } = null!;

    /// <summary>Behind the goal at (0, 1, 10) looking back at the ball; its object is inactive.</summary>
    public Camera BackCamera { get; internal set; } = null!;
}
