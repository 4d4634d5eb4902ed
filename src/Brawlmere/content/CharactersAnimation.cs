using System.Numerics;
using Engine;

namespace Brawlmere.Content;

/// <summary>
/// The characters' animation: an idle/run blend on "move_speed" and a one-shot "Shot" that goes back
/// to it. The base shot is a swing (bare hands are melee); guns swap in a recoil through an override.
/// Paths are relative to the character's root, where the animator sits.
/// </summary>
internal static class CharactersAnimation
{
    public const string HIPS = "Body/Hips";
    public const string SPINE = HIPS + "/Spine";
    public const string CHEST = SPINE + "/UpperChest";
    public const string HEAD = CHEST + "/Head";
    public const string ARM_L = CHEST + "/ArmL";
    public const string ARM_R = CHEST + "/ArmR";
    public const string LEG_L = HIPS + "/LegL";
    public const string LEG_R = HIPS + "/LegR";
    /// <summary>"move_speed" at which the run clip fully takes over.</summary>
    public const float RUN_SPEED = 6f;
    public const float SHOT_LENGTH = 0.35f;

    private static AnimatorController? _controller;
    private static AnimatorOverrideController? _gunOverride, _bladeOverride;

    public static AnimatorController Controller => _controller ??= Build();

    /// <summary>
    /// The animation set of ranged weapons: the gun is held out in front while standing and running
    /// (so the muzzle is well clear of the body), and the shot is a short recoil of the aiming arm.
    /// </summary>
    public static AnimatorOverrideController GunOverride =>
        _gunOverride ??= new AnimatorOverrideController(Controller, "Gun")
            .Override("Idle", GunIdle()).Override("Run", GunRun()).Override("Swing", Recoil());

    /// <summary>The animation set of blades: a quick forward stab instead of the overhead swing.</summary>
    public static AnimatorOverrideController BladeOverride =>
        _bladeOverride ??= new AnimatorOverrideController(Controller, "Blade").Override("Swing", Stab());

    /// <summary>The animation set a weapon brings: guns aim, blades stab, clubs keep the swing.</summary>
    public static RuntimeAnimatorController SetFor(bool melee, bool blade) =>
        !melee ? GunOverride : blade ? BladeOverride : Controller;

    private static AnimatorController Build()
    {
        var c = new AnimatorController("Character");
        c.AddFloat("move_speed");
        c.AddBlendState(CharacterStateIdle, "move_speed",
            new BlendChild(0f, Idle()), new BlendChild(RUN_SPEED, Run()));
        c.AddState(CharacterStateShot, Swing(), loop: false);
        c.AddExitTransition(CharacterStateShot, CharacterStateIdle, 1f, 0.1f);
        c.DefaultState = CharacterStateIdle;
        return c;
    }

    private const string CharacterStateIdle = Brawlmere.Character.CharacterBase.ANIM_STATE_IDLE;
    private const string CharacterStateShot = Brawlmere.Character.CharacterBase.ANIM_STATE_SHOT;

    private static AnimationClip Idle()
    {
        var clip = new AnimationClip("Idle", 1.6f) { Loop = true };
        clip.SetPositionKeys(HIPS, (0f, new Vector3(0f, 0.95f, 0f)), (0.8f, new Vector3(0f, 0.93f, 0f)), (1.6f, new Vector3(0f, 0.95f, 0f)));
        clip.SetRotationKeys(ARM_L, (0f, new Vector3(0f, 0f, -6f)), (0.8f, new Vector3(0f, 0f, -9f)), (1.6f, new Vector3(0f, 0f, -6f)));
        clip.SetRotationKeys(ARM_R, (0f, new Vector3(-20f, 0f, 6f)), (0.8f, new Vector3(-24f, 0f, 9f)), (1.6f, new Vector3(-20f, 0f, 6f)));
        clip.SetRotationKeys(LEG_L, (0f, Vector3.Zero), (1.6f, Vector3.Zero));
        clip.SetRotationKeys(LEG_R, (0f, Vector3.Zero), (1.6f, Vector3.Zero));
        return clip;
    }

    private static AnimationClip Run()
    {
        var clip = new AnimationClip("Run", 0.5f) { Loop = true };
        clip.SetPositionKeys(HIPS, (0f, new Vector3(0f, 0.95f, 0f)), (0.125f, new Vector3(0f, 1.02f, 0f)), (0.25f, new Vector3(0f, 0.95f, 0f)), (0.375f, new Vector3(0f, 1.02f, 0f)), (0.5f, new Vector3(0f, 0.95f, 0f)));
        clip.SetRotationKeys(SPINE, (0f, new Vector3(12f, 0f, 0f)), (0.5f, new Vector3(12f, 0f, 0f)));
        clip.SetRotationKeys(LEG_L, (0f, new Vector3(-40f, 0f, 0f)), (0.25f, new Vector3(40f, 0f, 0f)), (0.5f, new Vector3(-40f, 0f, 0f)));
        clip.SetRotationKeys(LEG_R, (0f, new Vector3(40f, 0f, 0f)), (0.25f, new Vector3(-40f, 0f, 0f)), (0.5f, new Vector3(40f, 0f, 0f)));
        clip.SetRotationKeys(ARM_L, (0f, new Vector3(35f, 0f, -8f)), (0.25f, new Vector3(-35f, 0f, -8f)), (0.5f, new Vector3(35f, 0f, -8f)));
        clip.SetRotationKeys(ARM_R, (0f, new Vector3(-35f, 0f, 8f)), (0.25f, new Vector3(15f, 0f, 8f)), (0.5f, new Vector3(-35f, 0f, 8f)));
        return clip;
    }

    /// <summary>A wide overhead swing of the weapon arm with a twist of the chest.</summary>
    private static AnimationClip Swing()
    {
        var clip = new AnimationClip("Swing", SHOT_LENGTH);
        clip.SetRotationKeys(ARM_R, (0f, new Vector3(-150f, 0f, 20f)), (0.15f, new Vector3(-20f, 0f, -30f)), (SHOT_LENGTH, new Vector3(-60f, 0f, 10f)));
        clip.SetRotationKeys(CHEST, (0f, new Vector3(0f, 25f, 0f)), (0.15f, new Vector3(0f, -20f, 0f)), (SHOT_LENGTH, Vector3.Zero));
        return clip;
    }

    // Turned back against the chest's aiming twist, so the muzzle lies on the line to the target
    // (shots fly parallel to that line from the muzzle, and would pass beside a target otherwise).
    private static readonly Vector3 AimArm = new(-88f, -25f, 0f);
    private static readonly Vector3 SupportArm = new(-75f, 25f, 0f);

    private static AnimationClip GunIdle()
    {
        var clip = new AnimationClip("GunIdle", 1.6f) { Loop = true };
        clip.SetPositionKeys(HIPS, (0f, new Vector3(0f, 0.95f, 0f)), (0.8f, new Vector3(0f, 0.93f, 0f)), (1.6f, new Vector3(0f, 0.95f, 0f)));
        clip.SetRotationKeys(ARM_R, (0f, AimArm), (0.8f, AimArm + new Vector3(2f, 0f, 0f)), (1.6f, AimArm));
        clip.SetRotationKeys(ARM_L, (0f, SupportArm), (1.6f, SupportArm));
        clip.SetRotationKeys(LEG_L, (0f, Vector3.Zero), (1.6f, Vector3.Zero));
        clip.SetRotationKeys(LEG_R, (0f, Vector3.Zero), (1.6f, Vector3.Zero));
        return clip;
    }

    private static AnimationClip GunRun()
    {
        var clip = new AnimationClip("GunRun", 0.5f) { Loop = true };
        clip.SetPositionKeys(HIPS, (0f, new Vector3(0f, 0.95f, 0f)), (0.125f, new Vector3(0f, 1.02f, 0f)), (0.25f, new Vector3(0f, 0.95f, 0f)), (0.375f, new Vector3(0f, 1.02f, 0f)), (0.5f, new Vector3(0f, 0.95f, 0f)));
        clip.SetRotationKeys(SPINE, (0f, new Vector3(8f, 0f, 0f)), (0.5f, new Vector3(8f, 0f, 0f)));
        clip.SetRotationKeys(LEG_L, (0f, new Vector3(-40f, 0f, 0f)), (0.25f, new Vector3(40f, 0f, 0f)), (0.5f, new Vector3(-40f, 0f, 0f)));
        clip.SetRotationKeys(LEG_R, (0f, new Vector3(40f, 0f, 0f)), (0.25f, new Vector3(-40f, 0f, 0f)), (0.5f, new Vector3(40f, 0f, 0f)));
        clip.SetRotationKeys(ARM_R, (0f, AimArm), (0.25f, AimArm + new Vector3(4f, 0f, 0f)), (0.5f, AimArm));
        clip.SetRotationKeys(ARM_L, (0f, SupportArm), (0.25f, SupportArm + new Vector3(5f, 0f, 0f)), (0.5f, SupportArm));
        return clip;
    }

    /// <summary>A short thrust of the blade arm with a lean into it.</summary>
    private static AnimationClip Stab()
    {
        var clip = new AnimationClip("Stab", 0.25f);
        clip.SetRotationKeys(ARM_R, (0f, new Vector3(-40f, 0f, 10f)), (0.08f, new Vector3(-95f, 0f, -5f)), (0.25f, new Vector3(-30f, 0f, 8f)));
        clip.SetRotationKeys(SPINE, (0f, Vector3.Zero), (0.08f, new Vector3(10f, -10f, 0f)), (0.25f, Vector3.Zero));
        return clip;
    }

    /// <summary>The arm held straight out, kicked up a little and back.</summary>
    private static AnimationClip Recoil()
    {
        var clip = new AnimationClip("Recoil", 0.2f);
        clip.SetRotationKeys(ARM_R, (0f, AimArm), (0.05f, AimArm + new Vector3(-15f, 0f, 0f)), (0.2f, AimArm));
        clip.SetRotationKeys(ARM_L, (0f, SupportArm), (0.2f, SupportArm));
        return clip;
    }
}
