// the game's delayed calls, not the thread-pool timer that the implicit usings bring in
global using Timer = Quandrelite.UI.Timer;
global using Vec2 = System.Numerics.Vector2;
global using Vec3 = System.Numerics.Vector3;
