/*
 * Builds four creatures out of coloured boxes and gives each an animator. A public method lists
 * the parts with positions measured from the owner's feet, gets a controller from Biped or
 * Quadruped, and passes both to BoxFigure.Build. Part names tie the two together: a part that one
 * of the controller's clips names becomes a limb turning about its own joint, and the rest are
 * welded into one trunk. A renamed limb therefore has to be renamed in the clips as well, or it
 * stops moving. Only the bipeds have states for striking and dying.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Animation;
using Blockyard.Engine.Physics;
using Blockyard.Engine.Rendering;
using static Blockyard.Game.Content.BoxFigure;

namespace Blockyard.Game.Content;

/// <summary>
/// The creatures' box figures and their animators, each standing on its owner's position and facing +z. Walking
/// follows the motor's <see cref="CharacterMotor.ForwardParameter"/>; the triggers "Attack" and "Death" strike and fell.
/// </summary>
public static class CreatureModels
{
    const string AttackTrigger = "Attack";
    const string DeathTrigger = "Death";
    /// <summary>
    /// Shared by the transitions into and out of the walk, in both controllers, so that starting
    /// and stopping turn on the same value of the motor's forward parameter.
    /// </summary>
    const float Walking = 0.1f;

    /// <summary>The slow, sturdy night enemy: squat, broad and stone-grey, with heavy arms and red eyes.</summary>
    public static Animator Brute(SceneObject owner, Material material)
    {
        var skin = Color.FromBytes(118, 122, 108);
        var cloth = Color.FromBytes(84, 64, 46);
        // Heights have to add up, since nothing here computes them from each other. A leg's joint
        // is at 0.6 and its centre hangs 0.3 lower, so the 0.6 box spans 0 to 0.6; the body,
        // centred at 0.95 and 0.7 high, starts there and ends at 1.3, where the head begins. The
        // belt is 0.02 wider and deeper than the body, so it stands out 0.01 on each side instead
        // of sharing its faces.
        return Build(owner, material,
        [
            new("LeftLeg", new Vector3(-0.2f, 0.6f, 0f), new Vector3(0.3f, 0.6f, 0.3f), cloth, 0.3f),
            new("RightLeg", new Vector3(0.2f, 0.6f, 0f), new Vector3(0.3f, 0.6f, 0.3f), cloth, 0.3f),
            new("Body", new Vector3(0f, 0.95f, 0f), new Vector3(0.76f, 0.7f, 0.44f), cloth),
            new("Belt", new Vector3(0f, 0.66f, 0f), new Vector3(0.78f, 0.1f, 0.46f), Color.FromBytes(48, 38, 30)),
            new("LeftArm", new Vector3(-0.51f, 1.24f, 0f), new Vector3(0.26f, 0.74f, 0.26f), skin, 0.33f),
            new("RightArm", new Vector3(0.51f, 1.24f, 0f), new Vector3(0.26f, 0.74f, 0.26f), skin, 0.33f),
            new("Head", new Vector3(0f, 1.51f, 0.03f), new Vector3(0.42f, 0.42f, 0.42f), skin),
            .. Pair("Eye", new Vector3(0.1f, 1.55f, 0.245f), new Vector3(0.09f, 0.06f, 0.02f), Color.FromBytes(230, 60, 40)),
        ],
        Biped(walkPeriod: 1.1f, stride: 22f));
    }

    /// <summary>The quick, weak night enemy: tall and thin, dark violet, with long pale arms and yellow eyes.</summary>
    public static Animator Skulker(SceneObject owner, Material material)
    {
        var skin = Color.FromBytes(176, 168, 196);
        var cloth = Color.FromBytes(78, 48, 104);
        // The eyes reach z 0.175 while the head's front face is at 0.16, so they show in front of
        // it. The hood likewise tops out at 1.80, just over the head's 1.78.
        return Build(owner, material,
        [
            new("LeftLeg", new Vector3(-0.1f, 0.8f, 0f), new Vector3(0.14f, 0.8f, 0.14f), Color.FromBytes(50, 30, 62), 0.4f),
            new("RightLeg", new Vector3(0.1f, 0.8f, 0f), new Vector3(0.14f, 0.8f, 0.14f), Color.FromBytes(50, 30, 62), 0.4f),
            new("Body", new Vector3(0f, 1.11f, 0f), new Vector3(0.38f, 0.62f, 0.22f), cloth),
            new("LeftArm", new Vector3(-0.26f, 1.38f, 0f), new Vector3(0.12f, 0.84f, 0.12f), skin, 0.39f),
            new("RightArm", new Vector3(0.26f, 1.38f, 0f), new Vector3(0.12f, 0.84f, 0.12f), skin, 0.39f),
            new("Head", new Vector3(0f, 1.6f, 0f), new Vector3(0.32f, 0.36f, 0.32f), skin),
            new("Hood", new Vector3(0f, 1.74f, -0.03f), new Vector3(0.36f, 0.12f, 0.34f), cloth),
            .. Pair("Eye", new Vector3(0.07f, 1.62f, 0.165f), new Vector3(0.07f, 0.05f, 0.02f), Color.FromBytes(245, 225, 70)),
        ],
        Biped(walkPeriod: 0.5f, stride: 38f));
    }

    /// <summary>A harmless grazing beast of the day: brown, on four legs, with pale horns and snout.</summary>
    public static Animator Grazer(SceneObject owner, Material material)
    {
        var coat = Color.FromBytes(150, 105, 65);
        var hoof = Color.FromBytes(96, 66, 42);
        var pale = Color.FromBytes(222, 206, 180);
        // The leg height of 0.5 equals the body's underside, 0.72 - 0.22, so the two change
        // together. The tail's joint lies on the body's rear face at z -0.45, and its box hangs
        // from there.
        return Build(owner, material,
        [
            new("Body", new Vector3(0f, 0.72f, 0f), new Vector3(0.5f, 0.44f, 0.9f), coat),
            .. Legs(0.16f, 0.32f, 0.5f, 0.16f, hoof),
            new("Head", new Vector3(0f, 0.98f, 0.55f), new Vector3(0.34f, 0.34f, 0.36f), coat),
            new("Snout", new Vector3(0f, 0.9f, 0.77f), new Vector3(0.22f, 0.16f, 0.1f), pale),
            .. Pair("Horn", new Vector3(0.12f, 1.2f, 0.5f), new Vector3(0.06f, 0.16f, 0.06f), pale),
            new("Tail", new Vector3(0f, 0.86f, -0.45f), new Vector3(0.08f, 0.26f, 0.08f), hoof, 0.12f),
        ],
        Quadruped(walkPeriod: 0.8f));
    }

    /// <summary>The player's pet: a small sandy dog with dark ears and a tail held up.</summary>
    public static Animator Pup(SceneObject owner, Material material)
    {
        var coat = Color.FromBytes(214, 170, 100);
        var dark = Color.FromBytes(118, 78, 48);
        // The tail's negative hang puts its centre 0.1 above the joint, so the box runs from 0.49
        // to 0.71 and wags from its base.
        return Build(owner, material,
        [
            new("Body", new Vector3(0f, 0.42f, 0f), new Vector3(0.32f, 0.3f, 0.56f), coat),
            .. Legs(0.1f, 0.19f, 0.28f, 0.11f, Color.FromBytes(192, 146, 84)),
            new("Head", new Vector3(0f, 0.62f, 0.33f), new Vector3(0.28f, 0.26f, 0.28f), coat),
            new("Snout", new Vector3(0f, 0.56f, 0.5f), new Vector3(0.14f, 0.11f, 0.1f), Color.FromBytes(70, 52, 40)),
            .. Pair("Ear", new Vector3(0.1f, 0.79f, 0.29f), new Vector3(0.07f, 0.12f, 0.05f), dark),
            new("Tail", new Vector3(0f, 0.5f, -0.27f), new Vector3(0.06f, 0.22f, 0.06f), dark, -0.1f),
        ],
        Quadruped(walkPeriod: 0.4f));
    }

    /// <summary>Two boxes mirrored about x, the right one at <paramref name="right"/>: eyes, horns, ears.</summary>
    static Part[] Pair(string name, Vector3 right, Vector3 size, Color color) =>
    [
        new("Left" + name, right with { X = -right.X }, size, color),
        new("Right" + name, right, size, color),
    ];

    /// <summary>Four legs hanging from the hips and shoulders at (±x, height, ±z).</summary>
    static Part[] Legs(float x, float z, float height, float thickness, Color color)
    {
        // Hanging each box by half its height puts its top at the joint and its foot at 0: with a
        // height of 0.5 the centre is at 0.25. The names below are the ones Quadruped's clips
        // turn.
        var size = new Vector3(thickness, height, thickness);
        return
        [
            new("FrontLeftLeg", new Vector3(-x, height, z), size, color, height / 2f),
            new("FrontRightLeg", new Vector3(x, height, z), size, color, height / 2f),
            new("BackLeftLeg", new Vector3(-x, height, -z), size, color, height / 2f),
            new("BackRightLeg", new Vector3(x, height, -z), size, color, height / 2f),
        ];
    }

    static AnimatorController Biped(float walkPeriod, float stride)
    {
        string[] limbs = ["LeftLeg", "RightLeg", "LeftArm", "RightArm"];
        // Each arm swings against the leg on its own side. With a stride of 22 and a period of
        // 1.1, the left leg is at 22 degrees at 0 s, -22 at 0.55 s and 22 again at 1.1 s, so the
        // end of the clip meets its start.
        var walk = Walk(walkPeriod, stride, ("LeftLeg", 1f), ("RightLeg", -1f), ("LeftArm", -1f), ("RightArm", 1f));
        // Both arms swing up and strike down in front.
        var strike = new AnimationClip("Attack");
        // Negative degrees lift the arms forward: -150 is 30 short of straight up, and -70 is a
        // little below level. The last key returns them to rest at 0.5 s, matching the Rest state
        // that follows.
        foreach (var arm in (string[])["LeftArm", "RightArm"])
            strike.RotationKey(arm, 0f, Quaternion.Identity).RotationKey(arm, 0.18f, Swing(-150f))
                .RotationKey(arm, 0.32f, Swing(-70f)).RotationKey(arm, 0.5f, Quaternion.Identity);
        // Attack leaves when its clip ends, which is why it must not loop, and it goes to Rest
        // even for a moving creature, which then walks on from there. No transition starts from
        // Death by name, so the fallen figure is not sent back to Rest or Walk.
        return new AnimatorController()
            .AddState("Rest", Rest([.. limbs, Model]))
            .AddState("Walk", walk)
            .AddState("Attack", strike, loop: false)
            .AddState("Death", Fall(limbs), loop: false)
            .AddTransition(null, "Death", AnimatorCondition.Trigger(DeathTrigger))
            .AddTransition("Rest", "Walk", AnimatorCondition.FloatAbove(CharacterMotor.ForwardParameter, Walking))
            .AddTransition("Walk", "Rest", AnimatorCondition.FloatBelow(CharacterMotor.ForwardParameter, Walking))
            .AddTransition("Rest", "Attack", AnimatorCondition.Trigger(AttackTrigger))
            .AddTransition("Walk", "Attack", AnimatorCondition.Trigger(AttackTrigger))
            .AddTransition("Attack", "Rest", AnimatorCondition.ClipEnded);
    }

    static AnimatorController Quadruped(float walkPeriod)
    {
        // Diagonal legs swing together, as in a trot. The tail keeps time with the front left leg
        // at 0.6 of the angle, 16.8 degrees.
        var walk = Walk(walkPeriod, 28f, ("FrontLeftLeg", 1f), ("BackRightLeg", 1f), ("FrontRightLeg", -1f), ("BackLeftLeg", -1f), ("Tail", 0.6f));
        return new AnimatorController()
            .AddState("Rest", Rest("FrontLeftLeg", "FrontRightLeg", "BackLeftLeg", "BackRightLeg", "Tail"))
            .AddState("Walk", walk)
            .AddTransition("Rest", "Walk", AnimatorCondition.FloatAbove(CharacterMotor.ForwardParameter, Walking))
            .AddTransition("Walk", "Rest", AnimatorCondition.FloatBelow(CharacterMotor.ForwardParameter, Walking));
    }

    /// <summary>The whole figure topples forward onto its face, limbs at rest, and lies there.</summary>
    static AnimationClip Fall(string[] limbs)
    {
        // The model turns about its origin between the feet, so tipping by 90 degrees brings its
        // front face below that height. The 0.2 lift makes up for it: the Brute's body front, at z
        // 0.22, ends at about -0.02 instead of -0.22.
        var fall = new AnimationClip("Death")
            .RotationKey(Model, 0f, Quaternion.Identity).RotationKey(Model, 0.6f, Swing(90f))
            .PositionKey(Model, 0f, Vector3.Zero).PositionKey(Model, 0.6f, new Vector3(0f, 0.2f, 0f));
        // A creature can die in mid-stride or mid-strike, so each limb gets a key that straightens
        // it from the clip's start.
        foreach (var limb in limbs) fall.RotationKey(limb, 0f, Quaternion.Identity);
        return fall;
    }
}
