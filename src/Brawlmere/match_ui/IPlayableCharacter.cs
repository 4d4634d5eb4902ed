/// <summary>What a controller (the on-screen stick, the keyboard, the pilot) may ask of a steerable character.</summary>
public interface IPlayableCharacter
{
    void BeginControl();
    void FinishControl();
    /// <summary>Steer: x and y are the offset from the pad's centre in UI units, radian their angle from screen-up.</summary>
    void UpdateMoveFactor(float radian, float x, float y);
    void FinishMoveFactor();
}
