using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Input;

/// <summary>
/// A stand-alone gesture source: once a frame it samples the primary pointer and the touch count and calls its
/// subscriber lists for touch phases, taps, four swipe directions and multi-touch.
/// Only <see cref="share"/> registers the singleton; a component placed by hand stays anonymous.
/// </summary>
public class EventTouch : Behaviour
{
    public delegate void EventTouchDelegate(EventTouch touch);

    public Vector3 _previousPos;
    public Vector3 _currentPos;
    public Vector3 _deltaPos;
    public float _deltaTime;
    public float _currentTime;
    public TouchPhase _phase = TouchPhase.Began;
    public EventTouchDelegate? eventTouch;
    public EventTouchDelegate? eventSwipeLeft;
    public EventTouchDelegate? eventSwipeRight;
    public EventTouchDelegate? eventSwipeUp;
    public EventTouchDelegate? eventSwipeDown;
    public EventTouchDelegate? eventTap;
    public EventTouchDelegate? eventTouchBegan;
    public EventTouchDelegate? eventTouchStationary;
    public EventTouchDelegate? eventTouchMoved;
    public EventTouchDelegate? eventTouchEnded;
    public EventTouchDelegate? eventTouchMultiTouchBegan;
    public EventTouchDelegate? eventTouchMultiTouchEnded;
    public float _touchThresHold = 50f;
    private float _screenDiagonalSize;
    private float _minSwipeDistancePixels;
    private bool _isMoved;
    private Vector2 _touchStartPos;
    public float _minSwipeDistance = 0.1f;
    private static EventTouch? _instance;
    private bool _isMultiTouchBegan;

    /// <summary>The minimum swipe length in pixels, for subscribers; the swipe test itself judges speed only.</summary>
    public float MinSwipeDistancePixels => _minSwipeDistancePixels;

    /// <summary>Where the current press started.</summary>
    public Vector2 TouchStartPos => _touchStartPos;

    /// <summary>The singleton, created on first use on an object named "EventTouchSingleTon".</summary>
    public static EventTouch share()
    {
        // An instance left over from a destroyed object (or another run) counts as none.
        if (_instance is { IsDestroyed: false } live && live.Runtime == GameRuntime.CurrentOrNull) return live;
        _instance = new GameObject("EventTouchSingleTon").AddComponent<EventTouch>();
        return _instance;
    }

    protected override void Start()
    {
        int width = Screen.Width, height = Screen.Height;
        _screenDiagonalSize = MathF.Sqrt(width * width + height * height);
        _minSwipeDistancePixels = _minSwipeDistance * _screenDiagonalSize;
    }

    protected override void Update()
    {
        float time = Time.Now;
        var pointer = new Vector3(GameInput.PointerPosition, 0f);

        if (GameInput.TouchCount >= 2)
        {
            _isMultiTouchBegan = true;
            eventTouchMultiTouchBegan?.Invoke(this);
            return;
        }

        if (_isMultiTouchBegan)
        {
            eventTouchMultiTouchEnded?.Invoke(this);
            _currentPos = pointer;
            _currentTime = time;
            _deltaPos = Vector3.Zero;
            _isMultiTouchBegan = false;
            _deltaTime = 0f;
            _phase = TouchPhase.Began;
            _isMoved = false;
            return;
        }

        if (GameInput.PointerDown)
        {
            _previousPos = _currentPos = pointer;
            _currentTime = time;
            _phase = TouchPhase.Began;
            _deltaPos = Vector3.Zero;
            _deltaTime = 0f;
            _isMoved = false;
            _touchStartPos = new Vector2(_currentPos.X, _currentPos.Y);
            eventTouchBegan?.Invoke(this);
            eventTouch?.Invoke(this);
        }
        else if (GameInput.PointerHeld)
        {
            // Compared with the sample before last, so the first still frame after a move still reports Moved.
            if (pointer != _previousPos)
            {
                _deltaTime = time - _currentTime;
                _currentTime = time;
                _previousPos = _currentPos;
                _deltaPos = pointer - _currentPos;
                _currentPos = pointer;
                _phase = TouchPhase.Moved;
                _isMoved = true;
                eventTouchMoved?.Invoke(this);
            }
            else
            {
                _phase = TouchPhase.Stationary;
                eventTouchStationary?.Invoke(this);
            }
            eventTouch?.Invoke(this);
        }
        else if (GameInput.PointerUp)
        {
            _phase = TouchPhase.Ended;
            _previousPos = _currentPos;
            _currentPos = pointer;
            SwipeGesture();
            if (!_isMoved) eventTap?.Invoke(this);
            eventTouchEnded?.Invoke(this);
            eventTouch?.Invoke(this);
        }
        else
        {
            _phase = TouchPhase.Canceled;
            eventTouch?.Invoke(this);
        }
    }

    private void SwipeGesture()
    {
        if (_phase != TouchPhase.Ended) return;
        float dx = _deltaPos.X, dy = _deltaPos.Y, dt = _deltaTime;
        if (MathF.Abs(dx) > MathF.Abs(dy))
        {
            // NaN (no movement over no time) fails both comparisons; movement over no time is infinitely fast.
            if (MathF.Abs(dx / dt) >= _touchThresHold && dx != 0f)
            {
                if (dx > 0f) eventSwipeRight?.Invoke(this);
                else eventSwipeLeft?.Invoke(this);
            }
        }
        else if (MathF.Abs(dy / dt) > _touchThresHold && dy != 0f)
        {
            if (dy > 0f) eventSwipeUp?.Invoke(this);
            else eventSwipeDown?.Invoke(this);
        }
    }

    protected override void OnApplicationQuit()
    {
        eventTouch = null;
        eventSwipeLeft = null;
        eventSwipeRight = null;
        eventSwipeUp = null;
        eventSwipeDown = null;
        eventTap = null;
        eventTouchBegan = null;
        eventTouchStationary = null;
        eventTouchMoved = null;
        eventTouchEnded = null;
        if (_instance is { IsDestroyed: false }) GameObject.Destroy(_instance.GameObject);
    }
}
