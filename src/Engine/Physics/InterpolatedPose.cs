using System.Numerics;

namespace CityCargo.Engine.Physics;

/// <summary>
/// A body's world pose before and after the last physics step, and the pose drawn between them. Drawing
/// lags physics by less than a step, so a body moves smoothly on frames that fall between fixed steps.
/// </summary>
internal struct InterpolatedPose
{
    private Vector3 _previousPosition, _currentPosition, _drawnPosition;
    private Quaternion _previousRotation, _currentRotation, _drawnRotation;
    private int _drawnEpoch;

    /// <summary>No motion to draw: a new body, or one teleported, stands at this pose.</summary>
    public void Reset(Vector3 position, Quaternion rotation)
    {
        _previousPosition = _currentPosition = position;
        _previousRotation = _currentRotation = rotation;
        _drawnEpoch = 0;
    }

    /// <summary>Before a step: where the body is becomes where it was. A body that sleeps through the step stays there.</summary>
    public void BeginStep()
    {
        _previousPosition = _currentPosition;
        _previousRotation = _currentRotation;
    }

    public void EndStep(Vector3 position, Quaternion rotation)
    {
        _currentPosition = position;
        _currentRotation = rotation;
    }

    /// <summary>
    /// The pose <paramref name="alpha"/> of the way from the previous to the current one. Worked out once per
    /// <paramref name="epoch"/>, since every renderer on a car asks for it.
    /// </summary>
    public void Drawn(float alpha, int epoch, out Vector3 position, out Quaternion rotation)
    {
        if (_drawnEpoch != epoch)
        {
            // Still is still: a lerp between equal ends may miss them by a bit.
            _drawnPosition = _previousPosition == _currentPosition
                ? _currentPosition
                : Vector3.Lerp(_previousPosition, _currentPosition, alpha);
            _drawnRotation = _previousRotation == _currentRotation
                ? _currentRotation
                : Quaternion.Slerp(_previousRotation, _currentRotation, alpha);
            _drawnEpoch = epoch;
        }
        position = _drawnPosition;
        rotation = _drawnRotation;
    }
}
