global using Object = Huemix.Engine.Object;
global using Quaternion = System.Numerics.Quaternion;
global using Vector2 = System.Numerics.Vector2;
global using Vector3 = System.Numerics.Vector3;
