using Engine;

namespace WordGame;

/// <summary>Turning objects to face a 3D camera.</summary>
internal static class CameraFacing
{
    /// <summary>
    /// Keeps the object's position and turns it to look at (its position − the camera's backward
    /// direction), with the camera's up as up: it faces the same way as the camera, so a quad
    /// on it is seen face on.
    /// </summary>
    public static void Face(Transform target, Camera camera)
    {
        var cameraTransform = camera.Transform;
        var position = target.Position;
        var back = -cameraTransform.Forward;
        target.LookAt(position - back, cameraTransform.Up);
    }

    /// <summary>The application root's first 3D camera, if there is a root and such a camera.</summary>
    public static Camera? First3DCamera()
    {
        var game = Game.Instance;
        return game != null ? QuadScreen.Camera3D(game) : null;
    }
}
