/*
 * Declares one empty static class, which holds no state or behaviour.
 */
namespace Blockyard.Engine.Raylib;

static class Backend { }
