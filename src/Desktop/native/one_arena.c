/*
 * One C heap arena for every thread, set before the runtime starts its own threads.
 *
 * The C library gives each thread that first allocates an arena of its own until a limit is set; the
 * runtime's finalizer and thread-pool threads allocate before the game's first line runs, so a limit set
 * from the game (NativeHeap.OneArena) comes too late for them, and the renderer's threads are then spread
 * over those arenas, each keeping its own free pages (about 0.8 MB on an open letter). Linked into the
 * Linux executable compiled ahead of time; it runs before the runtime does.
 */
#include <malloc.h>

__attribute__((constructor)) static void bright_steps_one_arena(void)
{
    mallopt(M_ARENA_MAX, 1);
}
