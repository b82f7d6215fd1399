global using Orv.Engine;
