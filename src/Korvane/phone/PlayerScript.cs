using System.Numerics;
using Korvane.Engine;

namespace Korvane.Phone;

/// <summary>A keyboard test body: thrown up at start, pushed left while A is held and right while D is held.</summary>
public sealed class PlayerScript : Component
{
    public float forcetoAdd = 10;
    Rigidbody? body;

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        if (body != null) body.Velocity = new Vector2(0, 10);
    }

    protected override void Update()
    {
        if (body == null) return;
        if (Input.GetKey(KeyCode.A)) body.AddForce(new Vector2(-forcetoAdd, 0));
        if (Input.GetKey(KeyCode.D)) body.AddForce(new Vector2(forcetoAdd, 0));
    }
}
