using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.TowerDefence;

/// <summary>
/// Pans the view over the level with WASD or the pointer at a screen edge, and raises or lowers it with the
/// wheel, until the run ends. The edges only pan once the pointer has moved, so a pointer resting in a corner
/// when the window opens does not carry the view away.
/// </summary>
public sealed class CameraController : Behaviour
{
    public float panSpeed = 30f;
    public float panBorderThickness = 10f;
    public float scrollSpeed = 5f;
    public float minY = 10f;
    public float maxY = 80f;

    private Vector2 _firstPointer = new(float.NaN);
    private bool _pointerMoved;

    protected override void Update()
    {
        if (GameManager.GameIsOver)
        {
            enabled = false;
            return;
        }

        var pointer = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        if (float.IsNaN(_firstPointer.X))
            _firstPointer = pointer;
        else if (pointer != _firstPointer)
            _pointerMoved = true;

        var step = panSpeed * Time.deltaTime;
        var edges = _pointerMoved;
        if (Input.GetKey(KeyCode.W) || (edges && pointer.Y >= Screen.height - panBorderThickness))
            transform.Translate(new Vector3(0f, 0f, 1f) * step, Space.World);
        if (Input.GetKey(KeyCode.S) || (edges && pointer.Y <= panBorderThickness))
            transform.Translate(new Vector3(0f, 0f, -1f) * step, Space.World);
        if (Input.GetKey(KeyCode.D) || (edges && pointer.X >= Screen.width - panBorderThickness))
            transform.Translate(new Vector3(1f, 0f, 0f) * step, Space.World);
        if (Input.GetKey(KeyCode.A) || (edges && pointer.X <= panBorderThickness))
            transform.Translate(new Vector3(-1f, 0f, 0f) * step, Space.World);

        var wheel = Input.GetAxis("Mouse ScrollWheel");
        var pos = transform.position;
        pos.Y = Math.Clamp(pos.Y + wheel * -1000f * scrollSpeed * Time.deltaTime, minY, maxY);
        transform.position = pos;
    }
}
