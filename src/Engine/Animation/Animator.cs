namespace Engine;

/// <summary>Plays a controller's states on the object's children. Evaluated after Update, before LateUpdate.</summary>
public sealed class Animator : Behaviour
{
    internal RuntimeAnimatorController? _controller;
    internal float _speed = 1f;
    internal AnimatorUpdateMode _updateMode;

    public RuntimeAnimatorController? Controller { get => _controller; set => _controller = value; }
    public float Speed { get => _speed; set => _speed = value; }
    public AnimatorUpdateMode UpdateMode { get => _updateMode; set => _updateMode = value; }

    public event Action<AnimationEvent>? EventFired;

    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name) { h ^= c; h *= 16777619; }
            return (int)h;
        }
    }

    public string? CurrentStateName => throw new NotImplementedException();
    public string? NextStateName => throw new NotImplementedException();
    public bool IsInTransition => throw new NotImplementedException();
    public float GetCurrentStateNormalizedTime() => throw new NotImplementedException();
    public bool HasState(string name) => throw new NotImplementedException();
    public void Play(string state, float normalizedTime = 0f) => throw new NotImplementedException();
    public void Play(int stateHash, float normalizedTime = 0f) => throw new NotImplementedException();
    public void CrossFade(string state, float normalizedTransitionDuration, float normalizedTime = 0f) => throw new NotImplementedException();
    public void CrossFade(int stateHash, float normalizedTransitionDuration, float normalizedTime = 0f) => throw new NotImplementedException();
    public void SetFloat(string name, float value) => throw new NotImplementedException();
    public void SetFloat(int id, float value) => throw new NotImplementedException();
    public float GetFloat(string name) => throw new NotImplementedException();
    public float GetFloat(int id) => throw new NotImplementedException();
    public void SetBool(string name, bool value) => throw new NotImplementedException();
    public void SetBool(int id, bool value) => throw new NotImplementedException();
    public bool GetBool(string name) => throw new NotImplementedException();
    public bool GetBool(int id) => throw new NotImplementedException();
    public void SetInteger(string name, int value) => throw new NotImplementedException();
    public void SetInteger(int id, int value) => throw new NotImplementedException();
    public int GetInteger(string name) => throw new NotImplementedException();
    public int GetInteger(int id) => throw new NotImplementedException();
    public void SetTrigger(string name) => throw new NotImplementedException();
    public void SetTrigger(int id) => throw new NotImplementedException();
    public void ResetTrigger(string name) => throw new NotImplementedException();
    public void ResetTrigger(int id) => throw new NotImplementedException();
    public void Rebind() => throw new NotImplementedException();
    public void Evaluate(float deltaTime) => throw new NotImplementedException();
    internal void Raise(AnimationEvent e) => EventFired?.Invoke(e);
}
