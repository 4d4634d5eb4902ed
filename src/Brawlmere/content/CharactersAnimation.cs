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
    private static AnimatorOverrideController? _gunOverride;

    public static AnimatorController Controller => _controller ??= Build();

    /// <summary>The animation set of ranged weapons: the shot is a short recoil of the aiming arm.</summary>
    public static AnimatorOverrideController GunOverride =>
        _gunOverride ??= new AnimatorOverrideController(Controller, "Gun").Override("Swing", Recoil());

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

    /// <summary>The arm held straight out, kicked up a little and back.</summary>
    private static AnimationClip Recoil()
    {
        var clip = new AnimationClip("Recoil", 0.2f);
        clip.SetRotationKeys(ARM_R, (0f, new Vector3(-90f, 0f, 0f)), (0.05f, new Vector3(-105f, 0f, 0f)), (0.2f, new Vector3(-90f, 0f, 0f)));
        clip.SetRotationKeys(ARM_L, (0f, new Vector3(-80f, 20f, 0f)), (0.2f, new Vector3(-80f, 20f, 0f)));
        return clip;
    }
}
