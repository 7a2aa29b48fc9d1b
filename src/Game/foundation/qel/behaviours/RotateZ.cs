using Engine;

namespace Qel
{
    /// <summary>While playing, turns its object about its own z axis by <see cref="speed"/> degrees a frame.</summary>
    public class RotateZ : Behaviour
    {
        public float speed;
        public bool playing;

        public void Play() => playing = true;

        public void Stop() => playing = false;

        protected override void OnFrame()
        {
            if (playing) Transform.Rotate(new System.Numerics.Vector3(0, 0, speed));
        }
    }
}
