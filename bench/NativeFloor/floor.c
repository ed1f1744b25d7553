/* The floor for the game's start: a native program opening the same raylib window the game opens (vsync,
 * resizable, one sample a pixel: the game multisamples into a target of its own), loading one font, drawing
 * one frame with a line of text, saying so on standard error and exiting. Built by the benchmarks with the
 * machine's C compiler against the libraylib the published game ships; raylib's own C API is declared here so
 * that no header is needed.
 *
 *   floor FONT_FILE [--msaa]    (--msaa asks the window for four samples a pixel, as a plain raylib game does) */
#include <stdio.h>
#include <string.h>

typedef struct Color { unsigned char r, g, b, a; } Color;
typedef struct Vector2 { float x, y; } Vector2;
typedef struct Rectangle { float x, y, width, height; } Rectangle;
typedef struct Texture { unsigned int id; int width, height, mipmaps, format; } Texture;
typedef struct Image { void *data; int width, height, mipmaps, format; } Image;
typedef struct GlyphInfo { int value, offsetX, offsetY, advanceX; Image image; } GlyphInfo;
typedef struct Font { int baseSize, glyphCount, glyphPadding; Texture texture; Rectangle *recs; GlyphInfo *glyphs; } Font;

void SetTraceLogLevel(int logLevel);
void SetConfigFlags(unsigned int flags);
void InitWindow(int width, int height, const char *title);
void SetTargetFPS(int fps);
Font LoadFontEx(const char *fileName, int fontSize, int *codepoints, int codepointCount);
void BeginDrawing(void);
void ClearBackground(Color color);
void DrawTextEx(Font font, const char *text, Vector2 position, float fontSize, float spacing, Color tint);
void EndDrawing(void);
void UnloadFont(Font font);
void CloseWindow(void);

enum { LOG_WARNING = 4 };
enum { FLAG_WINDOW_RESIZABLE = 0x4, FLAG_MSAA_4X_HINT = 0x20, FLAG_VSYNC_HINT = 0x40 };

int main(int argc, char **argv)
{
    if (argc < 2) {
        fprintf(stderr, "usage: %s FONT_FILE [--msaa]\n", argv[0]);
        return 2;
    }
    unsigned int flags = FLAG_VSYNC_HINT | FLAG_WINDOW_RESIZABLE;
    if (argc > 2 && strcmp(argv[2], "--msaa") == 0) {
        flags |= FLAG_MSAA_4X_HINT;
    }
    SetTraceLogLevel(LOG_WARNING);
    SetConfigFlags(flags);
    InitWindow(540, 960, "floor");
    SetTargetFPS(60);
    Font font = LoadFontEx(argv[1], 40, NULL, 0);
    if (font.texture.id == 0) {
        fprintf(stderr, "The font %s could not be loaded.\n", argv[1]);
        CloseWindow();
        return 1;
    }
    BeginDrawing();
    ClearBackground((Color){ 249, 240, 216, 255 });
    DrawTextEx(font, "Zarvel 123", (Vector2){ 40.0f, 40.0f }, 40.0f, 0.0f, (Color){ 76, 63, 47, 255 });
    EndDrawing();
    fputs("First frame presented.\n", stderr);
    fflush(stderr);
    UnloadFont(font);
    CloseWindow();
    return 0;
}
