using System.Numerics;

namespace Engine.Bench;

/// <summary>The player: a dynamic capsule pushed around with MovePosition by a scripted stick.</summary>
internal sealed class Runner : Behaviour
{
    internal float _speed = 6f;
    private Rigidbody _body = null!;

    protected override void Start() => _body = GetComponent<Rigidbody>()!;

    protected override void FixedUpdate()
    {
        float t = Time.FixedTime * 0.4f;
        var stick = new Vector3(MathF.Cos(t), 0f, MathF.Sin(t * 1.3f));
        _body.MovePosition(_body.Position + stick * _speed * Time.FixedDeltaTime);
    }
}
